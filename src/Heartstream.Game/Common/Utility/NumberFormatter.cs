using System.Globalization;

namespace Heartstream.Game.Common.Utility;

/// <summary>Compact texts for large numbers and durations.</summary>
public static class NumberFormatter
{
    private static readonly (double Unit, string Suffix)[] Units =
    [
        (1e15, "Q"),
        (1e12, "T"),
        (1e9, "B"),
        (1e6, "M"),
        (1e3, "K"),
    ];

    /// <summary>One decimal and a suffix from 1,000 on (999,999 gives "1000.0K"); below that the nearest whole number.</summary>
    public static string FormatNumber(double number)
    {
        foreach (var (unit, suffix) in Units)
        {
            if (number >= unit)
            {
                return (number / unit).ToString("0.0", CultureInfo.InvariantCulture) + suffix;
            }
        }
        return number.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>"{s}s" below a minute, "{m}m{s}s" below an hour, else "{h}h{m}m" with the whole total hours.</summary>
    public static string FormatTimeSpan(TimeSpan duration)
    {
        if (duration.TotalMinutes < 1)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}s", duration.Seconds);
        }
        if (duration.TotalHours < 1)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}m{1}s", duration.Minutes, duration.Seconds);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}h{1}m", (long)duration.TotalHours, duration.Minutes);
    }
}
