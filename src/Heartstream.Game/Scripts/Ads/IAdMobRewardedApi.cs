namespace Heartstream.Game.Ads;

/// <summary>The few things the gateway needs from the advertisement manager.</summary>
public interface IAdMobRewardedApi
{
    bool IsAvailable { get; }

    /// <summary>The manager's flag that a full-screen advertisement covers the game.</summary>
    bool IsShowing { get; set; }

    /// <summary>Real time since start-up, untouched by the time scale.</summary>
    float CurrentTimeSeconds { get; }

    /// <summary>Replaces the manager's single reward handler; null clears it.</summary>
    void AddMethodOnRewardAdComplete(Action? action);

    void ShowRewardedAd();
}
