using System.Globalization;

namespace Heartstream.Game.Chat;

/// <summary>A viewer's coin donation; a value, so a donation makes no garbage.</summary>
public readonly struct StreamDonation
{
    public StreamDonation(string nickname, int value)
    {
        Nickname = nickname;
        Value = value;
    }

    public string Nickname { get; }

    public int Value { get; }

    /// <summary>The plain form; the bubble shows the markup form of the message formatter.</summary>
    public string Text => Nickname + " donate " + Value.ToString(CultureInfo.InvariantCulture) + " coin";
}
