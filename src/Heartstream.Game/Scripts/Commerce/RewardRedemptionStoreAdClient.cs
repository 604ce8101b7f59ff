namespace Heartstream.Game.Commerce;

/// <summary>The daily ticket's advertisement through the process's one reward redemption service (main thread only).</summary>
public sealed class RewardRedemptionStoreAdClient : IStoreRewardedAdClient
{
    public bool IsPending => RewardRedemptionRuntime.Current.IsRewardedAdPending;

    public bool TryWatch(Action onCompleted) => RewardRedemptionRuntime.Current.WatchRewardedAd(onCompleted);
}
