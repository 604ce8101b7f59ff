namespace Heartstream.Services.Network;

/// <summary>The device's network reachability, cheap enough to read every frame.</summary>
public interface INetworkReachability
{
    NetworkReachability Current { get; }
}
