using System.Globalization;

namespace Heartstream.Game;

/// <summary>
/// Every heart and gold count on screen: below a thousand the whole number with group separators,
/// from a thousand one rounded decimal and a suffix, in the device's current culture.
/// </summary>
public static class FormatNumberUtil
{
    public const long K = 1_000L;
    public const long M = 1_000_000L;
    public const long B = 1_000_000_000L;
    public const long T = 1_000_000_000_000L;
    public const long P = 1_000_000_000_000_000L;

    public static string Format(long value)
    {
        var culture = CultureInfo.CurrentCulture;
        if (value < K)
        {
            return value.ToString("N0", culture);
        }
        // The suffix is chosen on the exact value, so 999 960 stays "1000.0K" rather than carrying into M.
        var (unit, suffix) = value switch
        {
            < M => (K, "K"),
            < B => (M, "M"),
            < T => (B, "B"),
            < P => (T, "T"),
            _ => (P, "P"),
        };
        // "F1" alone rounds an exact half to even (1250 would read 1.2K); players expect 1.3K.
        var scaled = Math.Round((double)value / unit, 1, MidpointRounding.AwayFromZero);
        return scaled.ToString("F1", culture) + suffix;
    }

    public static string Format(int value) => Format((long)value);
}
