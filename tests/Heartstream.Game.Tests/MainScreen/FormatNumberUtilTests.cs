/*
 * Pins the short number format used on the counters. Values below 1000, negative ones included,
 * are written in full with the culture's grouping, and larger ones get one decimal and a unit
 * letter.
 */
using System.Globalization;

namespace Heartstream.Game.Tests.MainScreen;

public sealed class FormatNumberUtilTests
{
    /// <summary>
    /// The unit is picked before rounding: 999,960 is 999.96 K and shows as 1000.0K, not 1.0M. P is
    /// the largest unit, so long.MaxValue keeps four digits before the point.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(-1500L, "-1,500")]
    [InlineData(1000L, "1.0K")]
    [InlineData(1234L, "1.2K")]
    [InlineData(1250L, "1.3K")] // an exact half rounds away from zero, as a player reads it
    [InlineData(2_450_000_000L, "2.5B")]
    [InlineData(999_960L, "1000.0K")]
    [InlineData(1_000_000L, "1.0M")]
    [InlineData(1_260_000L, "1.3M")]
    [InlineData(2_500_000_000L, "2.5B")]
    [InlineData(7_040_000_000_000L, "7.0T")]
    [InlineData(1_000_000_000_000_000L, "1.0P")]
    [InlineData(long.MaxValue, "9223.4P")]
    public void Formats_in_a_comma_grouping_culture(long value, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, FormatNumberUtil.Format(value));
    }

    [Fact]
    public void Follows_the_current_culture_and_the_int_overload_matches()
    {
        using (new CultureScope("de-DE"))
        {
            Assert.Equal("1,5K", FormatNumberUtil.Format(1500));
            Assert.Equal("-1.500", FormatNumberUtil.Format(-1500L));
        }
        using (new CultureScope("en-US"))
        {
            Assert.Equal(FormatNumberUtil.Format(123_456L), FormatNumberUtil.Format(123_456));
        }
    }

    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the old culture before
        /// it is replaced.
        /// </summary>
        private readonly CultureInfo previous = CultureInfo.CurrentCulture;

        public CultureScope(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = previous;
    }
}
