/*
 * Pins down the fixed catalogue of chat lines: its order, ids, sentiments and exact texts, and the
 * views that filter it by language and sentiment. The order matters because callers pick lines by
 * position and the Index within a group also identifies a line for cooldowns. The remaining tests
 * cover the checks made when an entry, a language block or a selection is built, including which
 * argument is blamed first.
 */
using Heartstream.Game.Chat;

namespace Heartstream.Game.Tests.Chat;

public sealed class StreamChatCatalogTests
{
    [Fact]
    public void Holds_fifteen_lines_per_language_then_ten_emoji_lines_with_two_digit_ids()
    {
        var all = StreamChatCatalog.All;
        Assert.Equal(55, all.Count);

        var groups = new[] { ("ko", StreamChatLanguage.Korean, 15), ("ja", StreamChatLanguage.Japanese, 15), ("en", StreamChatLanguage.English, 15), ("emoji", StreamChatLanguage.Common, 10) };
        var position = 0;
        foreach (var (prefix, language, count) in groups)
        {
            // The index restarts at 1 in each group while the position runs on: position 25 is
            // ja-11, the first negative Japanese line.
            for (var index = 1; index <= count; index++, position++)
            {
                var entry = all[position];
                var sentiment = language == StreamChatLanguage.Common ? StreamChatSentiment.EmojiOnly
                    : index > 10 ? StreamChatSentiment.Negative : StreamChatSentiment.Positive;
                Assert.Equal((index, $"{prefix}-{index:00}", language, sentiment), (entry.Index, entry.Id, entry.Language, entry.Sentiment));
            }
        }
        Assert.Equal(all.Skip(45), StreamChatCatalog.EmojiOnly);
        Assert.Equal("emoji-10", StreamChatCatalog.EmojiOnly[^1].Id);
    }

    [Theory]
    [InlineData(StreamChatLanguage.Korean, "ko")]
    [InlineData(StreamChatLanguage.Japanese, "ja")]
    [InlineData(StreamChatLanguage.English, "en")]
    public void Language_views_split_ten_positive_and_five_negative_lines(StreamChatLanguage language, string prefix)
    {
        // The sequences are compared in order, so a view must keep the catalogue's order as well
        // as its content.
        Assert.Equal(Enumerable.Range(1, 15).Select(i => $"{prefix}-{i:00}"), StreamChatCatalog.ForLanguage(language).Select(e => e.Id));
        Assert.Equal(Enumerable.Range(1, 10), StreamChatCatalog.Positive(language).Select(e => e.Index));
        Assert.Equal(Enumerable.Range(11, 5), StreamChatCatalog.Negative(language).Select(e => e.Index));
    }

    [Fact]
    public void The_common_language_means_the_emoji_lines_and_has_no_sentiment_lists()
    {
        Assert.Equal(StreamChatCatalog.EmojiOnly, StreamChatCatalog.ForLanguage(StreamChatLanguage.Common));
        Assert.Empty(StreamChatCatalog.Positive(StreamChatLanguage.Common));
        Assert.Empty(StreamChatCatalog.Negative(StreamChatLanguage.Common));
    }

    /// <summary>
    /// The escapes make look-alike characters visible: full-width punctuation in the Japanese
    /// lines, and the U+FE0F selector after each heart, which is easily lost in an editor.
    /// </summary>
    [Theory]
    [InlineData("ko-01", "ㅗㅜㅑ 오늘 폼 뭐냐")]
    [InlineData("ko-11", "노잼인데 걍 방종해라..")]
    [InlineData("ja-01", "えっっ\u3001今日ビジュどうした\uFF1F")]
    [InlineData("ja-15", "今日ちょっと塩対応じゃない\uFF1F")]
    [InlineData("en-04", "why do you look this good today??")]
    [InlineData("emoji-02", "\u2764\uFE0F\u2764\uFE0F\u2764\uFE0F")]
    [InlineData("emoji-10", "📣📣📣🙌🙌🙌🔥🔥🔥")]
    public void Lines_keep_their_exact_characters(string id, string text) =>
        Assert.Equal(text, StreamChatCatalog.All.Single(e => e.Id == id).Text);

    /// <summary>
    /// The second row has all three arguments wrong and must blame the index, so the index is
    /// checked first.
    /// </summary>
    [Theory]
    [InlineData(0, "ko-01", "a", "index", null)]
    [InlineData(-3, "", "", "index", null)]
    [InlineData(1, " ", "a", "id", "채팅 ID가 필요합니다.")]
    [InlineData(1, null, "a", "id", "채팅 ID가 필요합니다.")]
    [InlineData(1, "ko-01", "\t", "text", "채팅 문구가 필요합니다.")]
    public void An_entry_rejects_a_bad_index_id_or_text_in_that_order(int index, string? id, string? text, string parameter, string? message)
    {
        // ThrowsAny also accepts derived exceptions, which the index cases need: they throw
        // ArgumentOutOfRangeException.
        var e = Assert.ThrowsAny<ArgumentException>(() => new StreamChatEntry(index, id!, StreamChatLanguage.Korean, StreamChatSentiment.Positive, text!));
        Assert.Equal(parameter, e.ParamName);
        // A null message marks the index cases, where the exception type is checked instead of the
        // wording.
        if (message is null)
        {
            Assert.IsType<ArgumentOutOfRangeException>(e);
        }
        else
        {
            // Only the start is compared, because .NET appends the parameter name to the message.
            Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(14)]
    [InlineData(16)]
    public void A_language_needs_exactly_fifteen_lines(int count)
    {
        var list = new List<StreamChatEntry>();
        var e = Assert.Throws<ArgumentException>(() => StreamChatCatalog.AddLanguage(list, StreamChatLanguage.Korean, "ko", Enumerable.Repeat("x", count).ToArray()));
        Assert.Equal("messages", e.ParamName);
        Assert.StartsWith("각 언어는 정확히 15개 문구가 필요합니다.", e.Message, StringComparison.Ordinal);
        // The count is checked before anything is added, so a refused block leaves no half-filled
        // list behind.
        Assert.Empty(list);
    }

    [Fact]
    public void A_selection_needs_an_entry_and_a_nickname()
    {
        var entry = StreamChatCatalog.All[0];
        Assert.Equal("entry", Assert.Throws<ArgumentNullException>(() => new StreamChatSelection(null!, "a")).ParamName);
        var e = Assert.Throws<ArgumentException>(() => new StreamChatSelection(entry, " "));
        Assert.Equal("nickname", e.ParamName);
        Assert.StartsWith("닉네임이 필요합니다.", e.Message, StringComparison.Ordinal);
    }
}
