/*
 * Pins the text NumberFormatter gives for amounts and durations, mostly at the edges where the
 * unit changes.
 */
using Heartstream.Game.Common.Utility;

namespace Heartstream.Game.Tests.Utilities;

public sealed class NumberFormatterTests
{
    /// <summary>
    /// The suffix is chosen before rounding, so 999,999 stays in thousands as 1000.0K. Q is the
    /// last suffix, and negative numbers get none.
    /// </summary>
    [Theory]
    [InlineData(0.4, "0")]
    [InlineData(0.6, "1")]
    [InlineData(999, "999")]
    [InlineData(1_000, "1.0K")]
    [InlineData(1_500, "1.5K")]
    [InlineData(1_249, "1.2K")]
    [InlineData(1_251, "1.3K")]
    [InlineData(999_999, "1000.0K")]
    [InlineData(1_000_000, "1.0M")]
    [InlineData(2_540_000_000, "2.5B")]
    [InlineData(7e12, "7.0T")]
    [InlineData(1.23e15, "1.2Q")]
    [InlineData(5e18, "5000.0Q")]
    [InlineData(-5_000, "-5000")]
    public void FormatNumber(double number, string expected) => Assert.Equal(expected, NumberFormatter.FormatNumber(number));

    /// <summary>
    /// Part seconds are cut off, not rounded; from one hour up seconds are dropped, and hours run
    /// past 24 instead of turning into days.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(59.9, "59s")]
    [InlineData(60, "1m0s")]
    [InlineData(61, "1m1s")]
    [InlineData(3_599, "59m59s")]
    [InlineData(3_600, "1h0m")]
    [InlineData(26 * 3_600, "26h0m")]
    [InlineData((26 * 3_600) + (30 * 60) + 59, "26h30m")]
    public void FormatTimeSpan(double seconds, string expected) =>
        Assert.Equal(expected, NumberFormatter.FormatTimeSpan(TimeSpan.FromSeconds(seconds)));
}
