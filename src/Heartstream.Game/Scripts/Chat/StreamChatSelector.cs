namespace Heartstream.Game.Chat;

/// <summary>
/// Picks the next ordinary chat line and the viewer who says it. Recently used lines sit out a few picks
/// and nothing already on screen is repeated; every draw goes through the one random source, in a fixed order.
/// A pick makes no garbage: candidates are gathered into lists kept for the next pick.
/// </summary>
public sealed class StreamChatSelector
{
    private const float EmojiOnlyBelow = 0.1f;
    private const float KoreanBelow = 0.4f;
    private const float JapaneseBelow = 0.7f;
    private const float NegativeBelow = 0.2f;
    private const int LanguageCooldownMin = 5;
    private const int LanguageCooldownMax = 10;
    private const int EmojiCooldownMin = 3;
    private const int EmojiCooldownMax = 5;

    public static readonly string[] DefaultNicknames =
    [
        "PixelWarrior_07", "SilentLurker_007", "LocalJoker_555", "LateNightOwl_00", "CatsToeBeans", "VibeSetter_111",
        "LuckyDrawGod", "HomeGuard_24h", "MemeKing_666", "IntrovertStar_99", "ChatBoss_007", "HypeTrain_99",
        "GhostInTheChat", "ReadOnly_001", "SecretSpy_009", "BackseatGamer", "No1_Slacker_000", "SuperLucky_77",
        "NightWatcher_08", "CasualViewer_21", "Moonlight_404", "DailyWatcher_88", "QuietMode_12", "CloudyDay_37",
    ];

    private readonly IStreamChatRandom random;
    private readonly IReadOnlyList<string> nicknames;

    // Keyed by Index alone, so one language's line also bars the same Index in the other languages.
    private readonly Dictionary<int, int> languageCooldowns = [];
    private readonly Dictionary<int, int> emojiCooldowns = [];
    private readonly List<StreamChatEntry> candidates = [];
    private readonly List<string> freeNicknames = [];
    private readonly List<int> cooldownKeys = [];

    public StreamChatSelector(IStreamChatRandom random, IEnumerable<string>? nicknames = null)
    {
        ArgumentNullException.ThrowIfNull(random);
        var pool = (nicknames ?? DefaultNicknames).ToArray();
        if (pool.Length == 0)
        {
            throw new ArgumentException("닉네임 풀이 비어 있습니다.", nameof(nicknames));
        }
        this.random = random;
        this.nicknames = Array.AsReadOnly(pool);
    }

    public StreamChatSelection NextNormal(IEnumerable<string>? visibleEntryIds, IEnumerable<string>? visibleNicknames)
    {
        var r = random.Value01();
        if (r < EmojiOnlyBelow)
        {
            return SelectEmoji(visibleEntryIds, visibleNicknames);
        }
        var language = r < KoreanBelow ? StreamChatLanguage.Korean
            : r < JapaneseBelow ? StreamChatLanguage.Japanese
            : StreamChatLanguage.English;
        var sentiment = random.Value01() < NegativeBelow ? StreamChatSentiment.Negative : StreamChatSentiment.Positive;
        return SelectLanguage(language, sentiment, visibleEntryIds, visibleNicknames);
    }

    public StreamChatSelection SelectLanguage(StreamChatLanguage language, StreamChatSentiment sentiment, IEnumerable<string>? visibleEntryIds, IEnumerable<string>? visibleNicknames)
    {
        if (language == StreamChatLanguage.Common)
        {
            throw new ArgumentException("언어 채팅에는 Common을 사용할 수 없습니다.", nameof(language));
        }
        if (sentiment == StreamChatSentiment.EmojiOnly)
        {
            throw new ArgumentException("언어 채팅에는 EmojiOnly를 사용할 수 없습니다.", nameof(sentiment));
        }
        if (Gather(language, sentiment, languageCooldowns, visibleEntryIds) == 0 && Gather(language, null, languageCooldowns, visibleEntryIds) == 0)
        {
            Gather(null, null, languageCooldowns, visibleEntryIds);
        }
        return Commit(visibleNicknames, languageCooldowns, LanguageCooldownMin, LanguageCooldownMax);
    }

    public StreamChatSelection SelectEmoji(IEnumerable<string>? visibleEntryIds, IEnumerable<string>? visibleNicknames)
    {
        if (Gather(StreamChatLanguage.Common, null, emojiCooldowns, visibleEntryIds) == 0)
        {
            throw new InvalidOperationException("사용 가능한 이모지 채팅이 없습니다.");
        }
        return Commit(visibleNicknames, emojiCooldowns, EmojiCooldownMin, EmojiCooldownMax);
    }

    /// <summary>
    /// Fills the candidates, in catalogue order, with the lines of <paramref name="language"/> (any spoken
    /// language when null) and <paramref name="sentiment"/> (any when null) that are neither cooling down nor on screen.
    /// </summary>
    private int Gather(StreamChatLanguage? language, StreamChatSentiment? sentiment, Dictionary<int, int> cooldowns, IEnumerable<string>? visibleEntryIds)
    {
        candidates.Clear();
        var all = StreamChatCatalog.All;
        for (var i = 0; i < all.Count; i++)
        {
            var e = all[i];
            var inLanguage = language is { } l ? e.Language == l : e.Language != StreamChatLanguage.Common;
            if (inLanguage && (sentiment is not { } s || e.Sentiment == s) && !cooldowns.ContainsKey(e.Index) && !IsVisible(visibleEntryIds, e.Id))
            {
                candidates.Add(e);
            }
        }
        return candidates.Count;
    }

    // The cooldowns change only once both picks have succeeded, so a failed pick leaves the selector as it was.
    private StreamChatSelection Commit(IEnumerable<string>? visibleNicknames, Dictionary<int, int> cooldowns, int cooldownMin, int cooldownMax)
    {
        var selection = new StreamChatSelection(PickEntry(candidates), PickNickname(visibleNicknames));
        var cooldown = random.RangeInclusive(cooldownMin, cooldownMax);
        AdvanceCooldowns(cooldowns);
        cooldowns[selection.Entry.Index] = cooldown;
        return selection;
    }

    private StreamChatEntry PickEntry(List<StreamChatEntry>? candidates)
    {
        if (candidates is null || candidates.Count == 0)
        {
            throw new InvalidOperationException("사용 가능한 채팅 문구가 없습니다.");
        }
        return candidates[random.RangeInclusive(0, candidates.Count - 1)];
    }

    private string PickNickname(IEnumerable<string>? visibleNicknames)
    {
        freeNicknames.Clear();
        for (var i = 0; i < nicknames.Count; i++)
        {
            if (!IsVisible(visibleNicknames, nicknames[i]))
            {
                freeNicknames.Add(nicknames[i]);
            }
        }
        if (freeNicknames.Count == 0)
        {
            throw new InvalidOperationException("사용 가능한 닉네임이 없습니다.");
        }
        return freeNicknames[random.RangeInclusive(0, freeNicknames.Count - 1)];
    }

    private void AdvanceCooldowns(Dictionary<int, int> cooldowns)
    {
        cooldownKeys.Clear();
        foreach (var key in cooldowns.Keys)
        {
            cooldownKeys.Add(key);
        }
        foreach (var key in cooldownKeys)
        {
            if (cooldowns[key] <= 1)
            {
                cooldowns.Remove(key);
            }
            else
            {
                cooldowns[key]--;
            }
        }
    }

    internal static bool IsVisible(IEnumerable<string>? visible, string value)
    {
        if (visible is null)
        {
            return false;
        }
        // The chat passes lists it keeps: looked through by index, without an enumerator.
        if (visible is IReadOnlyList<string> list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (string.Equals(list[i], value, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            return false;
        }
        return visible.Contains(value, StringComparer.Ordinal);
    }
}
