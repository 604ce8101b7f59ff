/*
 * Adapts the static ADMob instance to the interface the rewarded-ad gateway works with. The
 * instance is looked up on each call, so a manager created or replaced later is picked up.
 */
using Heartstream.Engine;
using Heartstream.Game.Common.AD;

namespace Heartstream.Game.Ads;

/// <summary>The gateway's view of the process's advertisement manager.</summary>
public sealed class AdManagerRewardedApi : IAdMobRewardedApi
{
    public bool IsAvailable => ADMob.Instance is not null;

    public bool IsShowing
    {
        get => ADMob.Instance is { } manager && manager.isADShowing;
        set
        {
            // Without a manager the write is dropped, whereas registering a callback or showing an
            // advertisement throws.
            if (ADMob.Instance is { } manager)
            {
                manager.isADShowing = value;
            }
        }
    }

    public float CurrentTimeSeconds => GameTime.RealtimeSinceStartup;

    public void AddMethodOnRewardAdComplete(Action? action)
    {
        // Null is passed through as null, which is how the gateway clears its callback.
        RequireManager().AddMethodOnRewardAdComplete(action is null ? null : new ADMob.ADCompleteDelegate(action));
    }

    public void ShowRewardedAd() => RequireManager().ShowRewardedAd();

    private static ADMob RequireManager() =>
        ADMob.Instance ?? throw new InvalidOperationException("No advertisement manager exists.");
}
