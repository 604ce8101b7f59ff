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

    /// <summary>Room enough for any count in any culture's digits and separators.</summary>
    public const int MaxLength = 64;

    public static string Format(long value)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Format(value, buffer)]);
    }

    /// <summary>Writes the count into <paramref name="destination"/> (at least <see cref="MaxLength"/> long) and returns its length, making no string.</summary>
    public static int Format(long value, Span<char> destination)
    {
        var culture = CultureInfo.CurrentCulture;
        int written;
        if (value < K)
        {
            value.TryFormat(destination, out written, "N0", culture);
            return written;
        }
        // The suffix is chosen on the exact value, so 999 960 stays "1000.0K" rather than carrying into M.
        var (unit, suffix) = value switch
        {
            < M => (K, 'K'),
            < B => (M, 'M'),
            < T => (B, 'B'),
            < P => (T, 'T'),
            _ => (P, 'P'),
        };
        // "F1" alone rounds an exact half to even (1250 would read 1.2K); players expect 1.3K.
        var scaled = Math.Round((double)value / unit, 1, MidpointRounding.AwayFromZero);
        scaled.TryFormat(destination, out written, "F1", culture);
        destination[written] = suffix;
        return written + 1;
    }

    public static string Format(int value) => Format((long)value);
}
