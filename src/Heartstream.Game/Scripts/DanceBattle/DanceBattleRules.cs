/*
 * Plain arithmetic without changing state, used to settle a battle, preview its reward and pay its
 * claim. GetBaseReward fixes the amount when the battle is resolved, and ApplyRewardMultiplier
 * scales it later. The number methods throw on arguments out of range instead of clamping them, so
 * stored values must be repaired before they get here.
 */
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.DanceBattle;

/// <summary>Rewards, claim multipliers, outfit progress and shop visibility of the dance battle.</summary>
public static class DanceBattleRules
{
    /// <summary>The claim multipliers of the timing roulette and the plain claim; 4 is not one of them.</summary>
    public static readonly IReadOnlyList<int> SupportedMultipliers = [1, 2, 3, 5];

    /// <summary>
    /// Pays 100 per HPC point on a win and 50 on a loss: a start HPC of 12 gives 1200 or 600, and 0
    /// gives 0.
    /// </summary>
    public static long GetBaseReward(bool won, int battleStartHpc)
    {
        if (battleStartHpc < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(battleStartHpc), battleStartHpc, "The start HPC must not be negative.");
        }
        return checked((won ? 100L : 50L) * battleStartHpc);
    }

    public static long ApplyRewardMultiplier(long baseReward, int multiplier)
    {
        if (baseReward < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(baseReward), baseReward, "The base reward must not be negative.");
        }
        if (!SupportedMultipliers.Contains(multiplier))
        {
            throw new ArgumentOutOfRangeException(nameof(multiplier), multiplier, "The multiplier must be 1, 2, 3 or 5.");
        }
        // Checked, so an overflow throws instead of wrapping to a negative reward.
        return checked(baseReward * multiplier);
    }

    public static int GetProgressPercent(int winsInOutfit, int requiredWins)
    {
        if (winsInOutfit < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(winsInOutfit), winsInOutfit, "The wins must not be negative.");
        }
        if (requiredWins <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(requiredWins), requiredWins, "The required wins must be above 0.");
        }
        // Rounds down and caps at 100: 1 of 3 gives 33, 7 of 5 gives 100. Long arithmetic keeps
        // the product from overflowing.
        return (int)Math.Min(100L, winsInOutfit * 100L / requiredWins);
    }

    /// <summary>A battle-reward outfit is listed in the shop only once won; any other outfit always.</summary>
    public static bool IsCharacterVisibleInShop(CharacterItemData? item, bool owned) =>
        item is not null && (owned || !item.isBattleReward);

    /// <summary>
    /// Steps at 80, 100 and 120 percent of the target. For a target of 50, an HPC of 39 gives 0, 40
    /// gives 0.3, 50 gives 0.9 and 60 gives 1.
    /// </summary>
    public static float GetWinChance(int hpc, int targetHpc)
    {
        if (hpc < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(hpc), hpc, "The HPC must not be negative.");
        }
        if (targetHpc <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(targetHpc), targetHpc, "The target HPC must be above 0.");
        }
        var scaled = hpc * 100L;
        if (scaled < targetHpc * 80L)
        {
            return 0f;
        }
        if (scaled < targetHpc * 100L)
        {
            return 0.3f;
        }
        return scaled < targetHpc * 120L ? 0.9f : 1f;
    }
}
