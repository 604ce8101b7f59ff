using Heartstream.Engine;
using Heartstream.Services.Ads;

namespace Heartstream.Game.Ads;

/// <summary>The gateway's view of the process's advertisement manager, the simulated one on the desktop.</summary>
public sealed class AdManagerRewardedApi : IAdMobRewardedApi
{
    public bool IsAvailable => SimulatedRewardedAd.Instance is not null;

    public bool IsShowing
    {
        get => SimulatedRewardedAd.Instance is { } manager && manager.isADShowing;
        set
        {
            if (SimulatedRewardedAd.Instance is { } manager)
            {
                manager.isADShowing = value;
            }
        }
    }

    public float CurrentTimeSeconds => GameTime.RealtimeSinceStartup;

    public void AddMethodOnRewardAdComplete(Action? action) => RequireManager().AddMethodOnRewardAdComplete(action);

    public void ShowRewardedAd() => RequireManager().ShowRewardedAd();

    private static SimulatedRewardedAd RequireManager() =>
        SimulatedRewardedAd.Instance ?? throw new InvalidOperationException("No advertisement manager exists.");
}
