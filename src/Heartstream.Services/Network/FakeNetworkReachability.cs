namespace Heartstream.Services.Network;

/// <summary>Reachability set by hand, for tests and for trying the game offline.</summary>
public sealed class FakeNetworkReachability : INetworkReachability
{
    public FakeNetworkReachability(NetworkReachability initial = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        Current = initial;
    }

    public NetworkReachability Current { get; set; }

    public bool IsReachable
    {
        get => Current != NetworkReachability.NotReachable;
        set => Current = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }
}
