namespace Heartstream.Game.Chat;

/// <summary>
/// Picks the next ordinary chat line and the viewer who says it. Recently used lines sit out a few picks
/// and nothing already on screen is repeated; every draw goes through the one random source, in a fixed order.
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
        var source = sentiment == StreamChatSentiment.Negative ? StreamChatCatalog.Negative(language) : StreamChatCatalog.Positive(language);
        var candidates = EligibleLanguageEntries(source, visibleEntryIds);
        if (candidates.Count == 0)
        {
            candidates = EligibleLanguageEntries(StreamChatCatalog.ForLanguage(language), visibleEntryIds);
        }
        if (candidates.Count == 0)
        {
            candidates = EligibleLanguageEntries(StreamChatCatalog.All.Where(e => e.Language != StreamChatLanguage.Common), visibleEntryIds);
        }
        return Commit(candidates, visibleNicknames, languageCooldowns, LanguageCooldownMin, LanguageCooldownMax);
    }

    public StreamChatSelection SelectEmoji(IEnumerable<string>? visibleEntryIds, IEnumerable<string>? visibleNicknames)
    {
        var candidates = Eligible(StreamChatCatalog.EmojiOnly, emojiCooldowns, visibleEntryIds);
        if (candidates.Count == 0)
        {
            throw new InvalidOperationException("사용 가능한 이모지 채팅이 없습니다.");
        }
        return Commit(candidates, visibleNicknames, emojiCooldowns, EmojiCooldownMin, EmojiCooldownMax);
    }

    private List<StreamChatEntry> EligibleLanguageEntries(IEnumerable<StreamChatEntry> source, IEnumerable<string>? visibleEntryIds) =>
        Eligible(source, languageCooldowns, visibleEntryIds);

    private static List<StreamChatEntry> Eligible(IEnumerable<StreamChatEntry> source, Dictionary<int, int> cooldowns, IEnumerable<string>? visibleEntryIds) =>
        source.Where(e => !cooldowns.ContainsKey(e.Index) && !IsVisible(visibleEntryIds, e.Id)).ToList();

    // The cooldowns change only once both picks have succeeded, so a failed pick leaves the selector as it was.
    private StreamChatSelection Commit(List<StreamChatEntry> candidates, IEnumerable<string>? visibleNicknames, Dictionary<int, int> cooldowns, int cooldownMin, int cooldownMax)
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
        var free = nicknames.Where(n => !IsVisible(visibleNicknames, n)).ToList();
        if (free.Count == 0)
        {
            throw new InvalidOperationException("사용 가능한 닉네임이 없습니다.");
        }
        return free[random.RangeInclusive(0, free.Count - 1)];
    }

    private static void AdvanceCooldowns(Dictionary<int, int> cooldowns)
    {
        foreach (var key in cooldowns.Keys.ToArray())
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

    internal static bool IsVisible(IEnumerable<string>? visible, string value) =>
        visible is not null && visible.Contains(value, StringComparer.Ordinal);
}
