/*
 * Checks how a heart total is divided among flying hearts: the share is rounded up, so small
 * totals use fewer hearts than asked for.
 */
namespace Heartstream.Game.Tests.MainScreen;

public sealed class HeartBurstSplitTests
{
    [Theory]
    [InlineData(100L, 25, 25, 4L)]
    [InlineData(26L, 25, 13, 2L)]
    [InlineData(10L, 25, 10, 1L)]
    [InlineData(1200L, 25, 25, 48L)]
    [InlineData(0L, 25, 0, 0L)]
    [InlineData(100L, 0, 0, 0L)]
    [InlineData(100L, -3, 0, 0L)]
    public void Shares_add_up_to_the_total(long total, int count, int hearts, long firstLabel)
    {
        var amounts = HeartBurstSplit.Amounts(total, count).ToList();

        Assert.Equal(hearts, amounts.Count);
        Assert.Equal(total > 0 && count > 0 ? total : 0, amounts.Sum());
        if (hearts > 0)
        {
            // For 26 over 25 the share rounds up to 2, which gives 13 hearts.
            Assert.Equal(firstLabel, amounts[0]);
        }
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MaxValue - 3)]
    public void Does_not_overflow_near_the_64_bit_maximum(long total)
    {
        var share = HeartBurstSplit.AmountPerHeart(total, 25);
        var amounts = HeartBurstSplit.Amounts(total, 25).ToList();

        // Neither total divides by 25, so rounding up means quotient plus one; adding 24 before
        // dividing would overflow.
        Assert.Equal((total / 25) + 1, share);
        Assert.Equal(25, amounts.Count);
        Assert.Equal(total, amounts.Aggregate(0L, (sum, a) => checked(sum + a)));
    }
}
