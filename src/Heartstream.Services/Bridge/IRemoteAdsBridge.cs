namespace Heartstream.Services.Bridge;

/// <summary>The advertising plug-in: it starts the advertising SDK for an application id and then answers its callback.</summary>
public interface IRemoteAdsBridge
{
    /// <summary>The activity the plug-in runs in; the game engine's player supplies it on the phone.</summary>
    object? CurrentActivity { get; }

    /// <summary>Calls the plug-in's initialise method; errors on the plug-in's side are raised here.</summary>
    void Initialize(object? activity, string appId, bool flag, IRemoteAdsBridgeResult callback);
}
