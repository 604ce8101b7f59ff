using Heartstream.Services.Ads;

namespace Heartstream.Services.Bridge;

/// <summary>The desktop's plug-in: starts the desktop advertising SDK and reports success from a worker thread, as the phone's does.</summary>
public sealed class DesktopRemoteAdsBridge : IRemoteAdsBridge
{
    private readonly SimulatedAdSdk sdk;

    public DesktopRemoteAdsBridge(SimulatedAdSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        this.sdk = sdk;
    }

    /// <summary>The desktop has no activity; the plug-in does not need one here.</summary>
    public object? CurrentActivity => null;

    public void Initialize(object? activity, string appId, bool flag, IRemoteAdsBridgeResult callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _ = activity;
        _ = flag;
        if (string.IsNullOrEmpty(appId))
        {
            Task.Run(() => callback.Complete("The application id is empty."));
            return;
        }
        Task.Run(() =>
        {
            sdk.Start(appId);
            callback.Complete(null);
        });
    }
}
