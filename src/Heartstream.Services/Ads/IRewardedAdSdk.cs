namespace Heartstream.Services.Ads;

/// <summary>The advertising SDK's rewarded advertisements: loading one for an ad unit.</summary>
public interface IRewardedAdSdk
{
    /// <summary>
    /// Loads a rewarded advertisement; <paramref name="completed"/> gets the advertisement, or none and the error.
    /// The callback may come on any thread.
    /// </summary>
    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> completed);
}
