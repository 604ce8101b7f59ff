using System.Net.NetworkInformation;

namespace Heartstream.Services.Network;

/// <summary>
/// Reachability from the operating system's network status. Asking the system walks every
/// interface (a fraction of a millisecond and tens of kilobytes), so the answer is read once
/// and then refreshed only when the system reports a change in availability.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability, IDisposable
{
    private volatile bool available;

    public SystemNetworkReachability()
    {
        NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
        available = NetworkInterface.GetIsNetworkAvailable();
    }

    public NetworkReachability Current =>
        available ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public void Dispose() => NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;

    // Raised on a system thread; the volatile field hands the value to the main thread.
    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => available = e.IsAvailable;
}
