/*
 * Checks how the selector picks a chat line and a nickname without repeating what is on screen or
 * cooling down. A pick draws a line, then a nickname, then the cooldown of that line, and
 * NextNormal first rolls for the kind of line and its sentiment. Scripted draws make each choice
 * predictable, so tests queue them in that order, and an unscripted range yields its minimum.
 * Cooldowns live in the selector and carry over from pick to pick, so a test that builds them up
 * keeps one instance. A long seeded run finally checks the same rules and the shares of each kind.
 */
using Heartstream.Game.Chat;

namespace Heartstream.Game.Tests.Chat;

public sealed class StreamChatSelectorTests
{
    private static readonly string[] NegativeKorean = ["ko-11", "ko-12", "ko-13", "ko-14", "ko-15"];
    private static readonly string[] AllKorean = Enumerable.Range(1, 15).Select(i => $"ko-{i:00}").ToArray();
    private static readonly string[] AllLanguageLines = StreamChatCatalog.All.Where(e => e.Language != StreamChatLanguage.Common).Select(e => e.Id).ToArray();

    /// <summary>
    /// A first roll below 0.1 gives emoji, below 0.4 Korean, below 0.7 Japanese and otherwise
    /// English. A second roll below 0.2 gives a negative line. So 0.399 and 0.199 give ko-11 from
    /// the five negative lines, while 0.4 and 0.2 give ja-01 from the ten positive ones.
    /// </summary>
    [Theory]
    [InlineData(0.05f, null, "emoji-01", "V R(0,9) R(0,23) R(3,5)")]
    [InlineData(0.1f, 0.5f, "ko-01", "V V R(0,9) R(0,23) R(5,10)")]
    [InlineData(0.399f, 0.199f, "ko-11", "V V R(0,4) R(0,23) R(5,10)")]
    [InlineData(0.4f, 0.2f, "ja-01", "V V R(0,9) R(0,23) R(5,10)")]
    [InlineData(0.7f, 0f, "en-11", "V V R(0,4) R(0,23) R(5,10)")]
    [InlineData(0.999f, 0.9f, "en-01", "V V R(0,9) R(0,23) R(5,10)")]
    public void The_rolls_choose_kind_language_and_sentiment_in_a_fixed_order_of_draws(float roll, float? sentimentRoll, string id, string draws)
    {
        // The emoji case scripts a single float, so a needless sentiment roll would throw on the
        // empty queue.
        var random = new ScriptedChatRandom(sentimentRoll is { } s ? [roll, s] : [roll]);
        var selection = new StreamChatSelector(random).NextNormal(null, null);

        Assert.Equal(id, selection.Entry.Id);
        Assert.Equal("PixelWarrior_07", selection.Nickname);
        Assert.Equal(draws, string.Join(' ', random.Draws));
    }

    [Fact]
    public void A_line_sits_out_as_many_language_picks_as_its_cooldown_in_every_language()
    {
        // ko-03 gets cooldown 5; the later picks take the first candidate with a long cooldown of their own.
        var random = new ScriptedChatRandom(ranges: [2, 0, 5]);
        var selector = new StreamChatSelector(random);
        Assert.Equal("ko-03", selector.SelectLanguage(StreamChatLanguage.Korean, StreamChatSentiment.Positive, null, null).Entry.Id);

        var picked = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            // Position 0 among the lines still free, the first nickname, and a cooldown of 10,
            // which outlasts the loop.
            random.QueueRanges(0, 0, 10);
            picked.Add(selector.SelectLanguage(StreamChatLanguage.English, StreamChatSentiment.Positive, null, null).Entry.Id);
        }

        // Index 3 is barred for five picks although ko-03 was Korean, because a cooldown belongs
        // to the index and not to the language. On the sixth pick it is free again and comes
        // first, as 1, 2, 4, 5 and 6 are now cooling down.
        Assert.Equal(["en-01", "en-02", "en-04", "en-05", "en-06", "en-03"], picked);
    }

    [Fact]
    public void Emoji_and_language_lines_keep_separate_cooldowns()
    {
        var random = new ScriptedChatRandom(ranges: [0, 0, 3]);
        var selector = new StreamChatSelector(random);
        Assert.Equal("emoji-01", selector.SelectEmoji(null, null).Entry.Id);

        // Language picks neither respect nor advance the emoji cooldown on Index 1.
        var language = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // The cooldown of 10 bars each line for the rest of the loop, so position 0 moves on
            // by one every time.
            random.QueueRanges(0, 0, 10);
            language.Add(selector.SelectLanguage(StreamChatLanguage.Korean, StreamChatSentiment.Positive, null, null).Entry.Id);
        }
        var emoji = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            random.QueueRanges(0, 0, 5);
            emoji.Add(selector.SelectEmoji(null, null).Entry.Id);
        }

        Assert.Equal(["ko-01", "ko-02", "ko-03", "ko-04"], language);
        // emoji-01 sits out three emoji picks. Had the four language picks counted, it would have
        // come first.
        Assert.Equal(["emoji-02", "emoji-03", "emoji-04", "emoji-01"], emoji);
    }

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void Lines_on_screen_are_skipped_and_the_pick_falls_back_to_the_language_then_to_any_language(
        StreamChatLanguage language, StreamChatSentiment sentiment, string[]? visible, string expected)
    {
        var selection = new StreamChatSelector(new ScriptedChatRandom()).SelectLanguage(language, sentiment, visible, null);
        Assert.Equal(expected, selection.Entry.Id);
    }

    /// <summary>
    /// The pick widens step by step: the wanted sentiment, then the whole language, then all
    /// languages. With the five negative Korean lines shown it takes ko-01, with all Korean lines
    /// shown ja-01. In the last step sentiment no longer counts either, so a positive English
    /// request can end at the negative ja-15.
    /// </summary>
    public static TheoryData<StreamChatLanguage, StreamChatSentiment, string[]?, string> Fallbacks => new()
    {
        { StreamChatLanguage.Korean, StreamChatSentiment.Negative, null, "ko-11" },
        { StreamChatLanguage.Korean, StreamChatSentiment.Negative, ["ko-11", "ja-12"], "ko-12" },
        { StreamChatLanguage.Korean, StreamChatSentiment.Negative, NegativeKorean, "ko-01" },
        { StreamChatLanguage.Korean, StreamChatSentiment.Positive, AllKorean, "ja-01" },
        { StreamChatLanguage.English, StreamChatSentiment.Positive, [.. AllLanguageLines.Where(id => id != "ja-15")], "ja-15" },
        // Ids are compared exactly.
        { StreamChatLanguage.Korean, StreamChatSentiment.Positive, ["KO-01", "ko-1"], "ko-01" },
    };

    [Fact]
    public void A_negative_pick_with_its_lines_on_cooldown_takes_a_positive_line_of_the_same_language()
    {
        var random = new ScriptedChatRandom();
        var selector = new StreamChatSelector(random);
        // Bars the indexes 11 to 15 one after the other, in every language, so the English request
        // below finds no negative line.
        for (var i = 0; i < 5; i++)
        {
            random.QueueRanges(0, 0, 10);
            selector.SelectLanguage(StreamChatLanguage.Japanese, StreamChatSentiment.Negative, null, null);
        }
        random.QueueRanges(0, 0, 10);
        Assert.Equal("en-01", selector.SelectLanguage(StreamChatLanguage.English, StreamChatSentiment.Negative, null, null).Entry.Id);
    }

    [Fact]
    public void Nicknames_on_screen_are_never_reused()
    {
        var last = StreamChatSelector.DefaultNicknames[^1];
        var visible = StreamChatSelector.DefaultNicknames.Where(n => n != "HypeTrain_99").ToArray();
        var random = new ScriptedChatRandom();
        var selector = new StreamChatSelector(random);

        Assert.Equal("HypeTrain_99", selector.SelectEmoji(null, visible).Nickname);
        // The second draw is the nickname's: with one name free, its range shrinks to a single
        // position.
        Assert.Equal("R(0,0)", random.Draws[1]);

        // Takes the first free line and position 23, the last of the 24 default nicknames; the
        // cooldown is unscripted and gets its minimum.
        random.QueueRanges(0, 23);
        Assert.Equal(last, selector.SelectEmoji(null, null).Nickname);

        var own = new StreamChatSelector(new ScriptedChatRandom(), ["Solo", "Duo"]);
        Assert.Equal("Duo", own.SelectEmoji(null, ["Solo"]).Nickname);
    }

    [Theory]
    [MemberData(nameof(Exhausted))]
    public void A_pick_with_nothing_left_fails_and_leaves_the_cooldowns_untouched(string kind, string[]? ids, string[]? names, string message)
    {
        var random = new ScriptedChatRandom();
        var selector = new StreamChatSelector(random);
        // Both calls in the test go through the same selector, so a cooldown set by the failing
        // one would affect the next.
        StreamChatSelection Pick(string[]? i, string[]? n) => kind == "emoji"
            ? selector.SelectEmoji(i, n)
            : selector.SelectLanguage(StreamChatLanguage.Korean, StreamChatSentiment.Positive, i, n);

        var e = Assert.Throws<InvalidOperationException>(() => Pick(ids, names));
        Assert.Equal(message, e.Message);

        // Had the failed pick set a cooldown, the first line would now be barred.
        Assert.Equal(kind == "emoji" ? "emoji-01" : "ko-01", Pick(null, null).Entry.Id);
    }

    /// <summary>
    /// Lines and nicknames run out separately, each with its own message. In the nickname rows a
    /// line was available, yet it must not be put on cooldown.
    /// </summary>
    public static TheoryData<string, string[]?, string[]?, string> Exhausted => new()
    {
        { "emoji", [.. StreamChatCatalog.EmojiOnly.Select(e => e.Id)], null, "사용 가능한 이모지 채팅이 없습니다." },
        { "language", AllLanguageLines, null, "사용 가능한 채팅 문구가 없습니다." },
        { "emoji", null, StreamChatSelector.DefaultNicknames, "사용 가능한 닉네임이 없습니다." },
        { "language", null, StreamChatSelector.DefaultNicknames, "사용 가능한 닉네임이 없습니다." },
    };

    [Fact]
    public void Bad_arguments_are_refused()
    {
        var random = new ScriptedChatRandom();
        Assert.Equal("random", Assert.Throws<ArgumentNullException>(() => new StreamChatSelector(null!)).ParamName);
        var pool = Assert.Throws<ArgumentException>(() => new StreamChatSelector(random, []));
        Assert.Equal(("nicknames", true), (pool.ParamName, pool.Message.StartsWith("닉네임 풀이 비어 있습니다.", StringComparison.Ordinal)));

        var selector = new StreamChatSelector(random);
        var common = Assert.Throws<ArgumentException>(() => selector.SelectLanguage(StreamChatLanguage.Common, StreamChatSentiment.Positive, null, null));
        Assert.Equal(("language", true), (common.ParamName, common.Message.StartsWith("언어 채팅에는 Common을 사용할 수 없습니다.", StringComparison.Ordinal)));
        var emoji = Assert.Throws<ArgumentException>(() => selector.SelectLanguage(StreamChatLanguage.Korean, StreamChatSentiment.EmojiOnly, null, null));
        Assert.Equal(("sentiment", true), (emoji.ParamName, emoji.Message.StartsWith("언어 채팅에는 EmojiOnly를 사용할 수 없습니다.", StringComparison.Ordinal)));
        // Arguments are checked before any draw, so a refused call leaves the random sequence
        // where it was.
        Assert.Empty(random.Draws);
    }

    [Fact]
    public void A_long_seeded_chat_mixes_languages_and_never_repeats_what_is_on_screen_or_cooling_down()
    {
        const int picks = 20000;
        var selector = new StreamChatSelector(new SeededChatRandom(20240611));
        var screen = new Queue<StreamChatSelection>();
        var counts = new Dictionary<StreamChatLanguage, int>();
        var negative = 0;
        var recentLanguage = new Queue<int>();
        var recentEmoji = new Queue<int>();

        for (var i = 0; i < picks; i++)
        {
            var ids = screen.Select(s => s.Entry.Id).ToArray();
            var names = screen.Select(s => s.Nickname).ToArray();
            var pick = selector.NextNormal(ids, names);

            Assert.DoesNotContain(pick.Entry.Id, ids);
            Assert.DoesNotContain(pick.Nickname, names);
            // 3 and 5 are the shortest cooldowns the selector can draw for emoji and language
            // lines. Longer ones occur but are not checked here. The two kinds are tracked apart,
            // as both number their lines from 1.
            var (recent, span) = pick.Entry.Language == StreamChatLanguage.Common ? (recentEmoji, 3) : (recentLanguage, 5);
            Assert.DoesNotContain(pick.Entry.Index, recent);
            recent.Enqueue(pick.Entry.Index);
            // Keeps just the last 3 or 5 indexes of that kind, which are sure to be barred on its
            // next pick.
            if (recent.Count > span)
            {
                recent.Dequeue();
            }

            counts[pick.Entry.Language] = counts.GetValueOrDefault(pick.Entry.Language) + 1;
            negative += pick.Entry.Sentiment == StreamChatSentiment.Negative ? 1 : 0;
            screen.Enqueue(pick);
            // Plays a screen of three bubbles, where the oldest leaves as a new one arrives.
            if (screen.Count > 3)
            {
                screen.Dequeue();
            }
        }

        // The rolls aim at 10% emoji and 30% for each language; the margins leave room for chance.
        Assert.InRange(counts[StreamChatLanguage.Common] / (double)picks, 0.09, 0.11);
        foreach (var language in new[] { StreamChatLanguage.Korean, StreamChatLanguage.Japanese, StreamChatLanguage.English })
        {
            Assert.InRange(counts[language] / (double)picks, 0.28, 0.32);
        }
        // Emoji lines have no positive or negative side, so they are taken out before comparing
        // with the 20% aimed at.
        Assert.InRange(negative / (double)(picks - counts[StreamChatLanguage.Common]), 0.18, 0.22);
    }
}
