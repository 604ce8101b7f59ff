/*
 * Checks the pure arithmetic behind dance battles: base reward, multiplied claim, progress
 * percentage, win chance, shop visibility and the Lumira bonus. Every method calls static
 * functions with literal inputs, so the tests share no state and need no order. Rows with two bad
 * arguments also fix which one is reported first.
 */
using Heartstream.Game.DanceBattle;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.Economy;

public sealed class DanceBattleRulesTests
{
    /// <summary>
    /// A win pays 100 per heart-per-click and a loss 50, so 7 gives 700 or 350. The int.MaxValue
    /// row fails if the product is computed in 32 bits.
    /// </summary>
    [Theory]
    [InlineData(true, 7, 700)]
    [InlineData(false, 7, 350)]
    [InlineData(true, 0, 0)]
    [InlineData(true, int.MaxValue, 214748364700)]
    public void Base_reward(bool won, int hpc, long reward)
    {
        Assert.Equal(reward, DanceBattleRules.GetBaseReward(won, hpc));
    }

    [Theory]
    [InlineData(350, 1, 350)]
    [InlineData(350, 2, 700)]
    [InlineData(350, 3, 1050)]
    [InlineData(350, 5, 1750)]
    public void Supported_multipliers(long baseReward, int multiplier, long claim)
    {
        Assert.Equal(claim, DanceBattleRules.ApplyRewardMultiplier(baseReward, multiplier));
        // The reward service must give the same claim as the rules.
        Assert.Equal(claim, DanceBattleRewardService.CalculateClaim(baseReward, multiplier));
    }

    /// <summary>
    /// In the last row both arguments are bad; the expected name shows that the reward is checked
    /// before the multiplier.
    /// </summary>
    [Theory]
    [InlineData(350, 4, "multiplier")]
    [InlineData(350, 0, "multiplier")]
    [InlineData(-1, 4, "baseReward")]
    public void Unsupported_multipliers_and_negative_rewards_are_argument_errors(long baseReward, int multiplier, string name)
    {
        Assert.Equal(name, Assert.Throws<ArgumentOutOfRangeException>(() => DanceBattleRules.ApplyRewardMultiplier(baseReward, multiplier)).ParamName);
    }

    [Fact]
    public void Reward_arithmetic_overflows_instead_of_wrapping()
    {
        Assert.Throws<OverflowException>(() => DanceBattleRules.ApplyRewardMultiplier(long.MaxValue / 2, 3));
        Assert.Equal("battleStartHpc", Assert.Throws<ArgumentOutOfRangeException>(() => DanceBattleRules.GetBaseReward(true, -1)).ParamName);
    }

    /// <summary>
    /// The percentage is cut, not rounded (1 of 3 gives 33), and capped at 100. The int.MaxValue
    /// row would overflow if wins were multiplied by 100 in 32 bits.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 50)]
    [InlineData(4, 5, 80)]
    [InlineData(7, 5, 100)]
    [InlineData(0, 5, 0)]
    [InlineData(1, 3, 33)]
    [InlineData(int.MaxValue, 1, 100)]
    public void Progress_percent(int wins, int required, int percent)
    {
        Assert.Equal(percent, DanceBattleRules.GetProgressPercent(wins, required));
    }

    [Theory]
    [InlineData(-1, 0, "winsInOutfit")]
    [InlineData(0, 0, "requiredWins")]
    public void Progress_percent_checks(int wins, int required, string name)
    {
        Assert.Equal(name, Assert.Throws<ArgumentOutOfRangeException>(() => DanceBattleRules.GetProgressPercent(wins, required)).ParamName);
    }

    /// <summary>
    /// Each band includes its lower bound: 80%, 100% and 120% of the target start the 0.3, 0.9 and
    /// 1 chances.
    /// </summary>
    [Theory]
    [InlineData(79, 100, 0f)]
    [InlineData(80, 100, 0.3f)]
    [InlineData(99, 100, 0.3f)]
    [InlineData(100, 100, 0.9f)]
    [InlineData(119, 100, 0.9f)]
    [InlineData(120, 100, 1f)]
    [InlineData(int.MaxValue, int.MaxValue, 0.9f)]
    public void Win_chance_bands(int hpc, int target, float chance)
    {
        Assert.Equal(chance, DanceBattleRules.GetWinChance(hpc, target));
    }

    [Fact]
    public void Shop_visibility_of_battle_reward_outfits()
    {
        var plain = new CharacterItemData { id = "c1" };
        var reward = new CharacterItemData { id = "b1", isBattleReward = true };
        Assert.True(DanceBattleRules.IsCharacterVisibleInShop(plain, owned: false));
        Assert.False(DanceBattleRules.IsCharacterVisibleInShop(reward, owned: false));
        Assert.True(DanceBattleRules.IsCharacterVisibleInShop(reward, owned: true));
        // A missing item stays hidden even when flagged as owned.
        Assert.False(DanceBattleRules.IsCharacterVisibleInShop(null, owned: true));
    }

    /// <summary>
    /// The bonus is cut to whole units before it is added: 25% of 999 is 249.75, so 249 is added
    /// and 1248 results.
    /// </summary>
    [Theory]
    [InlineData(250, 70, 425)]
    [InlineData(3, 10, 3)]
    [InlineData(0, 25, 0)]
    [InlineData(1000, 0, 1000)]
    [InlineData(999, 25, 1248)]
    public void Lumira_bonus(long baseReward, int percent, long result)
    {
        Assert.Equal(result, LumiraRewardCalculator.ApplyBonus(baseReward, percent));
    }

    [Fact]
    public void Lumira_bonus_checks_and_overflow()
    {
        // The base fits in a long, but doubled it is 2^63, one beyond long.MaxValue.
        Assert.Throws<OverflowException>(() => LumiraRewardCalculator.ApplyBonus(1L << 62, 100));
        Assert.Equal(0, LumiraRewardCalculator.ApplyBonus(0, int.MaxValue));
        Assert.Equal("baseReward", Assert.Throws<ArgumentOutOfRangeException>(() => LumiraRewardCalculator.ApplyBonus(-1, -1)).ParamName);
        Assert.Equal("bonusPercent", Assert.Throws<ArgumentOutOfRangeException>(() => LumiraRewardCalculator.ApplyBonus(1, -1)).ParamName);
    }
}
