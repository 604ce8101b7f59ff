namespace Heartstream.Services.Ads;

/// <summary>How the next simulated rewarded advertisement ends.</summary>
public enum SimulatedRewardedAdOutcome
{
    /// <summary>Plays to the end and pays its reward.</summary>
    Rewarded,

    /// <summary>Plays and is closed early: no reward.</summary>
    ClosedWithoutReward,

    /// <summary>No advertisement is loaded: nothing comes on screen.</summary>
    NotReady,
}
