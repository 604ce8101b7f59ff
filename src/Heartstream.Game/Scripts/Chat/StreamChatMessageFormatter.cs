/*
 * Composes the markup for a viewer's message or a donation by copying pieces one after another
 * into a character buffer. The length methods give the room needed, the Write methods fill a
 * caller's buffer through Put, and the Format methods do both and return a string. Callers of the
 * Write methods must size the buffer first, as nothing here grows it.
 */
using System.Globalization;

namespace Heartstream.Game.Chat;

/// <summary>The rich text of one chat bubble, before its emoji become sprite tags.</summary>
public static class StreamChatMessageFormatter
{
    private const string NormalOpen = "<size=13><b>";
    private const string NormalClose = "</b></size>: ";
    private const string DonationOpen = "<size=13>";
    private const string DonationMiddle = "</size> donate ";
    private const string DonationClose = " coin";

    /// <summary>Room a donation's value takes at most.</summary>
    private const int ValueDigits = 11;

    public static string FormatNormal(StreamChatSelection selection) => FormatNormal(selection.Nickname, selection.Entry.Text);

    /// <summary>
    /// The buffer is sized for the longest value, so only the part really written becomes the
    /// string.
    /// </summary>
    public static string FormatDonation(StreamDonation donation)
    {
        Span<char> buffer = stackalloc char[DonationLength(donation.Nickname)];
        return new string(buffer[..WriteDonation(buffer, donation.Nickname, donation.Value)]);
    }

    /// <summary>
    /// Exact, unlike DonationLength, which is an upper bound.
    /// </summary>
    public static int NormalLength(string nickname, string text) => NormalOpen.Length + nickname.Length + NormalClose.Length + text.Length;

    /// <summary>
    /// Reserves 11 characters for the value, enough for "-2147483648". For "Mia" and 50 it gives 9
    /// + 3 + 15 + 11 + 5 = 43, while WriteDonation returns 34.
    /// </summary>
    public static int DonationLength(string nickname) => DonationOpen.Length + nickname.Length + DonationMiddle.Length + ValueDigits + DonationClose.Length;

    /// <summary>Writes a viewer's line into <paramref name="destination"/> (<see cref="NormalLength"/> long) and returns its length.</summary>
    public static int WriteNormal(Span<char> destination, string nickname, string text)
    {
        var n = Put(destination, 0, NormalOpen);
        n = Put(destination, n, nickname);
        n = Put(destination, n, NormalClose);
        return Put(destination, n, text);
    }

    /// <summary>Writes a donation into <paramref name="destination"/> (<see cref="DonationLength"/> long) and returns its length.</summary>
    public static int WriteDonation(Span<char> destination, string nickname, int value)
    {
        var n = Put(destination, 0, DonationOpen);
        n = Put(destination, n, nickname);
        n = Put(destination, n, DonationMiddle);
        // Formats straight into the buffer without a temporary string; digits, the count written,
        // places the closing text right behind the number.
        value.TryFormat(destination[n..], out var digits, provider: CultureInfo.InvariantCulture);
        return Put(destination, n + digits, DonationClose);
    }

    private static string FormatNormal(string nickname, string text)
    {
        var buffer = new char[NormalLength(nickname, text)];
        return new string(buffer, 0, WriteNormal(buffer, nickname, text));
    }

    /// <summary>
    /// Returns the index just after the copied part, which is where the next one starts. CopyTo
    /// throws if the rest of the buffer is too short.
    /// </summary>
    private static int Put(Span<char> destination, int at, string part)
    {
        part.CopyTo(destination[at..]);
        return at + part.Length;
    }
}
