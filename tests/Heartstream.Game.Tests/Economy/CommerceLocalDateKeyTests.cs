/*
 * Pins the integer day key, year * 10000 + month * 100 + day, and which integers pass as one.
 */
using Heartstream.Game.Commerce;

namespace Heartstream.Game.Tests.Economy;

public sealed class CommerceLocalDateKeyTests
{
    [Fact]
    public void A_date_becomes_year_month_day_digits()
    {
        Assert.Equal(20250307, CommerceLocalDateKey.FromDate(new DateTime(2025, 3, 7)));
        Assert.Equal(99991231, CommerceLocalDateKey.FromDate(new DateTime(9999, 12, 31)));
    }

    /// <summary>
    /// Zero is accepted although it names no date. 1900 was no leap year but 2000 was, 10101 is 1
    /// January of year 1, 9999 would need month 99, and 100000101 would need year 10000.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(20240229, true)]
    [InlineData(20230229, false)]
    [InlineData(19000229, false)]
    [InlineData(20000229, true)]
    [InlineData(20241301, false)]
    [InlineData(20240001, false)]
    [InlineData(20240100, false)]
    [InlineData(20240431, false)]
    [InlineData(10101, true)]
    [InlineData(9999, false)]
    [InlineData(1, false)]
    [InlineData(-20240101, false)]
    [InlineData(100000101, false)]
    public void Validity_follows_the_calendar(int key, bool valid)
    {
        Assert.Equal(valid, CommerceLocalDateKey.IsValid(key));
    }
}
