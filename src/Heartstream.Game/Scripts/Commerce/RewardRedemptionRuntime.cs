using Heartstream.Game.Ads;

namespace Heartstream.Game.Commerce;

/// <summary>The process's one reward redemption service, for the current wallet, on the main thread only.</summary>
public static class RewardRedemptionRuntime
{
    private static RewardRedemptionService? current;
    private static CommerceService? currentCommerce;

    // 0 means not recorded: managed thread ids start at 1.
    private static int mainThreadId;

    public static RewardRedemptionService Current
    {
        get
        {
            EnsureMainThread();
            var commerce = CommerceRuntime.Current;
            if (current is null || !ReferenceEquals(commerce, currentCommerce))
            {
                // The gateway's pending request is process-wide, so a rebuild keeps it.
                currentCommerce = commerce;
                current = new RewardRedemptionService(commerce, new AdMobRewardedAdGateway(new AdManagerRewardedApi()));
            }
            return current;
        }
    }

    /// <summary>Load-time hook, before the first scene: the thread that runs it is the main thread.</summary>
    public static void CaptureMainThread() => mainThreadId = Environment.CurrentManagedThreadId;

    public static void EnsureMainThread()
    {
        if (mainThreadId == 0 || mainThreadId != Environment.CurrentManagedThreadId)
        {
            throw new InvalidOperationException("RewardRedemptionRuntime.Current must be accessed from the captured main thread.");
        }
    }

    /// <summary>Forgets the service and the recorded thread (between tests).</summary>
    internal static void ResetForTesting()
    {
        current = null;
        currentCommerce = null;
        mainThreadId = 0;
    }
}
