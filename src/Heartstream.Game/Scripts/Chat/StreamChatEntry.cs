/*
 * Holds one immutable chat line with its language, sentiment and identity. The constructor checks
 * the index, id and text, so an existing entry has a positive index and non-blank strings.
 */
namespace Heartstream.Game.Chat;

/// <summary>One line of the chat catalogue.</summary>
public sealed class StreamChatEntry
{
    public StreamChatEntry(int index, string id, StreamChatLanguage language, StreamChatSentiment sentiment, string text)
    {
        if (index <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, null);
        }
        if (string.IsNullOrWhiteSpace(id))
        {
            throw new ArgumentException("채팅 ID가 필요합니다.", nameof(id));
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new ArgumentException("채팅 문구가 필요합니다.", nameof(text));
        }
        Index = index;
        Id = id;
        Language = language;
        Sentiment = sentiment;
        Text = text;
    }

    /// <summary>Position within its group, from 1; language cooldowns are keyed by it.</summary>
    public int Index { get; }

    /// <summary>
    /// Tells apart lines that share an Index: the third Korean and third Japanese lines are "ko-03"
    /// and "ja-03".
    /// </summary>
    public string Id { get; }

    public StreamChatLanguage Language { get; }

    public StreamChatSentiment Sentiment { get; }

    public string Text { get; }
}
