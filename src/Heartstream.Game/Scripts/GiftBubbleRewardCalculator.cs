namespace Heartstream.Game;

/// <summary>The gift bubble's reward arithmetic: the base reward doubled for good, and doubled again when rewarded.</summary>
public static class GiftBubbleRewardCalculator
{
    public static int GetMultiplier(bool permanentDouble, bool rewarded) => (rewarded ? 2 : 1) * (permanentDouble ? 2 : 1);

    /// <summary>The base reward times the multiplier, 64-bit; an overflow raises rather than wraps.</summary>
    public static long Calculate(long baseReward, bool permanentDouble, bool rewarded)
    {
        if (baseReward < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(baseReward), baseReward, "The base reward must not be negative.");
        }
        return checked(baseReward * GetMultiplier(permanentDouble, rewarded));
    }
}
