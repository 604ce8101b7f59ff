namespace Heartstream.Game.Commerce;

/// <summary>The rewarded advertisement as the daily ticket reward sees it.</summary>
public interface IStoreRewardedAdClient
{
    /// <summary>A rewarded advertisement request is pending, from any feature.</summary>
    bool IsPending { get; }

    /// <summary>True when the request was accepted; <paramref name="onCompleted"/> then runs once, when the reward is paid.</summary>
    bool TryWatch(Action onCompleted);
}
