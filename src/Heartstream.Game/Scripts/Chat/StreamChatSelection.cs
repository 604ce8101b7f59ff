namespace Heartstream.Game.Chat;

/// <summary>A picked line together with the viewer who says it; a value, so a pick makes no garbage.</summary>
public readonly struct StreamChatSelection
{
    public StreamChatSelection(StreamChatEntry entry, string nickname)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (string.IsNullOrWhiteSpace(nickname))
        {
            throw new ArgumentException("닉네임이 필요합니다.", nameof(nickname));
        }
        Entry = entry;
        Nickname = nickname;
    }

    public StreamChatEntry Entry { get; }

    public string Nickname { get; }
}
