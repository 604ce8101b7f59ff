/*
 * Packs a date into an int whose numeric order is calendar order, so keys compare with a plain
 * less-than.
 */
namespace Heartstream.Game.Commerce;

/// <summary>A local calendar date as year × 10000 + month × 100 + day; 0 means "never".</summary>
public static class CommerceLocalDateKey
{
    public static int FromDate(DateTime date) => checked((date.Year * 10000) + (date.Month * 100) + date.Day);

    public static bool IsValid(int key)
    {
        if (key == 0)
        {
            return true;
        }
        if (key is < 10000 or > 99999999)
        {
            return false;
        }
        // 20230229 splits into 2023, 2 and 29 and fails, as that month has 28 days. The month is
        // tested first because DaysInMonth throws on a bad one.
        var day = key % 100;
        var month = key / 100 % 100;
        var year = key / 10000;
        return day != 0 && month is >= 1 and <= 12 && day <= DateTime.DaysInMonth(year, month);
    }
}
