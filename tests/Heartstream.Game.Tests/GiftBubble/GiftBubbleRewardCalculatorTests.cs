/*
 * Checks the arithmetic of the gift reward: the permanent double and the rewarded claim each
 * multiply by two, so the factor is 1, 2 or 4, and a negative base or an overflow throws.
 */
namespace Heartstream.Game.Tests.GiftBubble;

public sealed class GiftBubbleRewardCalculatorTests
{
    [Theory]
    [InlineData(120L, false, false, 120L)]
    [InlineData(120L, true, false, 240L)]
    [InlineData(120L, false, true, 240L)]
    [InlineData(120L, true, true, 480L)]
    [InlineData(0L, true, true, 0L)]
    public void Doubles_for_good_and_again_when_rewarded(long baseReward, bool permanentDouble, bool rewarded, long expected)
    {
        Assert.Equal(expected, GiftBubbleRewardCalculator.Calculate(baseReward, permanentDouble, rewarded));
        Assert.Equal(expected, baseReward * GiftBubbleRewardCalculator.GetMultiplier(permanentDouble, rewarded));
    }

    [Fact]
    public void A_negative_base_is_an_argument_error_and_an_overflow_raises_instead_of_wrapping()
    {
        Assert.Equal("baseReward", Assert.Throws<ArgumentOutOfRangeException>(() => GiftBubbleRewardCalculator.Calculate(-1, true, false)).ParamName);
        // long.MaxValue / 4 is 2^61 - 1, so one more times 4 is 2^63, just past the range, while
        // the quotient itself gives 2^63 - 4 and still fits.
        Assert.Throws<OverflowException>(() => GiftBubbleRewardCalculator.Calculate((long.MaxValue / 4) + 1, true, true));
        Assert.Equal(long.MaxValue / 4 * 4, GiftBubbleRewardCalculator.Calculate(long.MaxValue / 4, true, true));
    }
}
