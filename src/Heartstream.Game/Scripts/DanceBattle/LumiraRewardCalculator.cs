/*
 * Raises a reward by a whole percentage in integer arithmetic, refusing negative inputs and any
 * product that would not fit in a long.
 */
namespace Heartstream.Game.DanceBattle;

/// <summary>The fever burst's bonus from the owned battle-reward outfits.</summary>
public static class LumiraRewardCalculator
{
    public static long ApplyBonus(long baseReward, int bonusPercent)
    {
        if (baseReward < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(baseReward), baseReward, "The base reward must not be negative.");
        }
        if (bonusPercent < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(bonusPercent), bonusPercent, "The bonus percent must not be negative.");
        }
        var factor = 100L + bonusPercent;
        // Tested by division, because the product itself could already have wrapped; the first
        // condition keeps a zero reward from being the divisor.
        if (baseReward >= 1 && factor > long.MaxValue / baseReward)
        {
            throw new OverflowException("The fever burst with its bonus is beyond the 64-bit range.");
        }
        // Fractions are dropped: 150 with 15 percent is 17250 / 100 = 172.
        return baseReward * factor / 100;
    }
}
