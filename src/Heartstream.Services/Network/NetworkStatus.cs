namespace Heartstream.Services.Network;

/// <summary>Where the game asks for reachability: the operating system unless a test or the command line installs another source.</summary>
public static class NetworkStatus
{
    private static INetworkReachability? source;

    public static INetworkReachability Source
    {
        get => source ??= new SystemNetworkReachability();
        set => source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static NetworkReachability Reachability => Source.Current;

    /// <summary>Drops the installed source; the next read goes back to the operating system.</summary>
    public static void Reset()
    {
        if (source is IDisposable disposable)
        {
            disposable.Dispose();
        }
        source = null;
    }
}
