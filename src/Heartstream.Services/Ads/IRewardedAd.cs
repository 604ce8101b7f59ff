namespace Heartstream.Services.Ads;

/// <summary>One loaded rewarded advertisement. It can be shown once; its events may come on any thread.</summary>
public interface IRewardedAd
{
    event Action<AdValue>? OnAdPaid;

    event Action? OnAdImpressionRecorded;

    event Action? OnAdClicked;

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>The network's description of the response that filled this advertisement; none when it gave none.</summary>
    string? ResponseInfo { get; }

    bool CanShowAd();

    /// <summary>Puts the advertisement on screen; <paramref name="userEarnedReward"/> runs when the player has earned it, before it closes.</summary>
    void Show(Action<Reward> userEarnedReward);

    void Destroy();
}
