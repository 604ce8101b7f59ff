namespace Heartstream.Game.Commerce;

/// <summary>Shows rewarded advertisements, one pending request at a time.</summary>
public interface IRewardedAdGateway
{
    /// <summary>Creates the pending request and shows an advertisement; <paramref name="onCompleted"/> runs at most once, when the reward is earned.</summary>
    bool TryShow(Action onCompleted);

    /// <summary>A request is pending (abandoned ones are cleared first).</summary>
    bool IsRequestPending { get; }
}
