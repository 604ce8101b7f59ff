using Heartstream.Game.Ads;

namespace Heartstream.Game.Tests.Rewards;

/// <summary>An advertisement manager by hand: its clock, its showing flag and what a show does.</summary>
internal sealed class FakeRewardedApi : IAdMobRewardedApi
{
    public bool IsAvailable { get; set; } = true;

    public bool IsShowing { get; set; }

    public float CurrentTimeSeconds { get; set; }

    public Action? Handler { get; private set; }

    public int ShowCount { get; private set; }

    /// <summary>What a show does besides counting; by default an advertisement comes on screen.</summary>
    public Action<FakeRewardedApi>? OnShow { get; set; } = api => api.IsShowing = true;

    public void AddMethodOnRewardAdComplete(Action? action) => Handler = action;

    public void ShowRewardedAd()
    {
        ShowCount++;
        OnShow?.Invoke(this);
    }

    /// <summary>The player earned the reward: the registered handler runs, as the manager does it.</summary>
    public void Reward()
    {
        var handler = Handler;
        handler?.Invoke();
        Handler = null;
    }
}
