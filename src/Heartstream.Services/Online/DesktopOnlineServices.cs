namespace Heartstream.Services.Online;

/// <summary>On the desktop every dependency is in place: the check answers at once.</summary>
public sealed class DesktopOnlineServices : IOnlineServices
{
    private static readonly object App = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public object DefaultApp => App;
}
