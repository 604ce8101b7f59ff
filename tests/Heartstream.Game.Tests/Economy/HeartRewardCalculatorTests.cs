/*
 * Checks how HeartRewardCalculator.Calculate adds a percentage bonus to an amount of hearts and
 * returns the hundredths that did not make a whole heart. The remainder goes in and comes out as a
 * plain value, so every case stands alone. The other tests cover results near and beyond the
 * 64-bit limit, and the order in which bad arguments are rejected.
 */
using Heartstream.Game.Commerce;

namespace Heartstream.Game.Tests.Economy;

public sealed class HeartRewardCalculatorTests
{
    /// <summary>
    /// For 7 hearts at 35 percent with 90 carried, 245 + 90 = 335 hundredths pay 3 bonus hearts, so
    /// 10 are credited and 35 are carried on.
    /// </summary>
    [Theory]
    [InlineData(7, 35, 0, 9, 45)]
    [InlineData(7, 35, 45, 9, 90)]
    [InlineData(7, 35, 90, 10, 35)]
    [InlineData(250, 35, 99, 338, 49)]
    [InlineData(123, 0, 0, 123, 0)]
    [InlineData(0, 35, 99, 0, 99)]
    [InlineData(1, 250, 50, 4, 0)]
    public void Grants_the_bonus_with_carried_hundredths(long amount, int percent, int remainder, long credited, int newRemainder)
    {
        Assert.Equal(new HeartRewardResult(credited, newRemainder), HeartRewardCalculator.Calculate(amount, percent, remainder));
    }

    [Fact]
    public void Matches_the_exact_formula_where_the_plain_product_would_overflow()
    {
        // amount × percent overflows 64 bits here, but the result does not.
        var amount = long.MaxValue / 3;
        var result = HeartRewardCalculator.Calculate(amount, 150, 7);
        var exact = (System.Numerics.BigInteger)amount + (((System.Numerics.BigInteger)amount * 150) + 7) / 100;
        Assert.Equal(exact, (System.Numerics.BigInteger)result.Amount);
        Assert.Equal((int)((((System.Numerics.BigInteger)amount * 150) + 7) % 100), result.Remainder);
    }

    [Fact]
    public void A_result_beyond_64_bits_overflows()
    {
        Assert.Throws<OverflowException>(() => HeartRewardCalculator.Calculate(long.MaxValue / 2, 101, 0));
        Assert.Throws<OverflowException>(() => HeartRewardCalculator.Calculate(long.MaxValue, 1, 99));
    }

    /// <summary>
    /// The row -1, -1, 100 breaks all three rules but names amount, which shows the order of the
    /// checks.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0, "amount")]
    [InlineData(-1, -1, 100, "amount")]
    [InlineData(0, -1, 100, "percent")]
    [InlineData(0, 0, 100, "previousRemainder")]
    [InlineData(0, 0, -1, "previousRemainder")]
    public void Bad_arguments_name_the_first_failing_parameter(long amount, int percent, int remainder, string name)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => HeartRewardCalculator.Calculate(amount, percent, remainder));
        Assert.Equal(name, e.ParamName);
    }
}
