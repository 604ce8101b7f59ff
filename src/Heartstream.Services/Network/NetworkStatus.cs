namespace Heartstream.Services.Network;

/// <summary>Where the game asks for reachability: the operating system unless a test or the command line installs another source.</summary>
public static class NetworkStatus
{
    private static INetworkReachability? source;

    public static INetworkReachability Source
    {
        get => source ?? Install(new SystemNetworkReachability());
        set => source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Starts watching the system's network on a worker thread: the first look loads the system's network
    /// support and walks every interface, which the first frame should not wait for.
    /// </summary>
    public static void WatchAhead() => _ = Task.Run(static () => _ = Source);

    public static NetworkReachability Reachability => Source.Current;

    /// <summary>Whichever thread installs first wins; a source made in vain stops watching.</summary>
    private static INetworkReachability Install(SystemNetworkReachability made)
    {
        if (Interlocked.CompareExchange(ref source, made, null) is { } first)
        {
            made.Dispose();
            return first;
        }
        return made;
    }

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
