namespace Heartstream.Services.Online;

/// <summary>The online services' application: the dependency check and fix, and the default application handle.</summary>
public interface IOnlineServices
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The default application handle; read only after the check reported the dependencies available.</summary>
    object DefaultApp { get; }
}
