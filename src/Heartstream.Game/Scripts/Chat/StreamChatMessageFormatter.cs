using System.Globalization;

namespace Heartstream.Game.Chat;

/// <summary>The rich text of one chat bubble, before its emoji become sprite tags.</summary>
public static class StreamChatMessageFormatter
{
    public static string FormatNormal(StreamChatSelection selection)
    {
        ArgumentNullException.ThrowIfNull(selection);
        return "<size=13><b>" + selection.Nickname + "</b></size>: " + selection.Entry.Text;
    }

    public static string FormatDonation(StreamDonation donation)
    {
        ArgumentNullException.ThrowIfNull(donation);
        return "<size=13>" + donation.Nickname + "</size> donate " + donation.Value.ToString(CultureInfo.InvariantCulture) + " coin";
    }
}
