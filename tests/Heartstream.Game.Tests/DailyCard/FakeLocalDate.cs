/*
 * Holds a date that tests move by hand, so midnight needs no waiting.
 */
using Heartstream.Game.Commerce;

namespace Heartstream.Game.Tests.DailyCard;

internal sealed class FakeLocalDate : ILocalDateProvider
{
    public DateTime Today { get; set; } = new(2025, 3, 14);

    public int Key => CommerceLocalDateKey.FromDate(Today);

    public void NextDay() => Today = Today.AddDays(1);
}
