/*
 * Builds one fixed list of chat entries from the message arrays when the class is first used, then
 * answers queries by language and sentiment. The static constructor adds the three languages
 * through AddLanguage and the emoji lines after them, giving each entry a one-based index and a
 * prefixed id. Queries filter the finished list through Where, except that emoji-only requests
 * return a list prepared in advance. The position of a line in its array decides its index, id and
 * sentiment, so reordering an array changes all three.
 */
using System.Globalization;

namespace Heartstream.Game.Chat;

/// <summary>
/// The built-in chat lines: 15 per language (1 to 10 friendly, 11 to 15 grumpy) and 10 made only of emoji.
/// Fixed for the whole process.
/// </summary>
public static class StreamChatCatalog
{
    /// <summary>
    /// AddLanguage rejects an array of any other length, so adding or removing a line means
    /// changing this too.
    /// </summary>
    private const int LanguageLineCount = 15;
    /// <summary>
    /// One-based and inclusive: index 10 is still positive, index 11 is negative.
    /// </summary>
    private const int LastPositiveIndex = 10;

    private static readonly string[] KoreanMessages =
    [
        "ㅗㅜㅑ 오늘 폼 뭐냐",
        "와 이건 좀 반칙인데 ㅋㅋ",
        "언니 오늘도 비주얼 레전드 ✨",
        "누나 오늘 왜 이렇게 예쁨?",
        "방금 눈 마주친 사람 개추 ㅋㅋ",
        "어흐 지금 표정 클립 땄다",
        "이 맛에 방송 보지 ㄹㅇ",
        "퇴근길에 보는데 피로 싹 풀림",
        "캬 오늘 비주얼 미쳤다 🔥",
        "목소리 들으니까 잠 다 깼네",
        "노잼인데 걍 방종해라..",
        "ㅋㅋㅋ 리액션 영혼 빠짐",
        "팬서비스 성의 없네 ㅋㅋㅋ",
        "BGM 너무 커서 목소리 안 들려요",
        "아까부터 화면 나만 끊기나?",
    ];

    private static readonly string[] JapaneseMessages =
    [
        "えっっ、今日ビジュどうした？",
        "いやこれは反則でしょw",
        "今日もビジュ優勝 ✨",
        "今日なんでそんな可愛いの？",
        "今目合ったやつ挙手w",
        "うお、今の顔クリップしたわ",
        "これだから配信見るのやめられんw",
        "仕事帰りに見たら疲れ飛んだ",
        "いや今日仕上がりすぎ 🔥",
        "声聞いたら一気に目覚めたわ",
        "今日ちょっと疲れてない？",
        "リアクション薄くない？w",
        "BGM大きくて声聞こえない",
        "さっきから画面止まるんだけど",
        "今日ちょっと塩対応じゃない？",
    ];

    private static readonly string[] EnglishMessages =
    [
        "ayo you look crazy good today",
        "nah this is actually unfair lol",
        "girl you look unreal today ✨",
        "why do you look this good today??",
        "who else just made eye contact lol",
        "sheesh, clipping that reaction rn",
        "this is why I watch streams fr",
        "just got off work and needed this",
        "the face card is insane today 🔥",
        "that voice just woke me right up",
        "you look kinda tired today ngl",
        "that reaction was so dry lol",
        "the music is drowning you out",
        "stream keeps freezing for me",
        "why are you so quiet today?",
    ];

    /// <summary>
    /// Each symbol here has an entry in StreamChatEmojiFormatter.Replacements; one without an entry
    /// would stay in the text as a plain character instead of becoming a sprite tag.
    /// </summary>
    private static readonly string[] EmojiOnlyMessages =
    [
        "👑💅✨",
        "❤\uFE0F❤\uFE0F❤\uFE0F",
        "🔥🔥🔥🔥🔥",
        "💎🎁💵💎🎁💵",
        "🥰👉👉🥺❤\uFE0F❤\uFE0F❤\uFE0F",
        "😍🤩😍🤩✨✨✨✨",
        "💯💯💯💯💯🔥🔥🔥🔥",
        "👑🥇🏆👑🥇🏆💯💯💯",
        "🤯💥🤯💥💯💯💯",
        "📣📣📣🙌🙌🙌🔥🔥🔥",
    ];

    private static readonly IReadOnlyList<StreamChatEntry> entries;
    private static readonly IReadOnlyList<StreamChatEntry> emojiOnly;

    /// <summary>
    /// Runs after the message arrays above are initialised. It must assign entries before anything
    /// calls Where, which reads that field. The capacity of 55 is 3 languages of 15 lines plus 10
    /// emoji lines.
    /// </summary>
    static StreamChatCatalog()
    {
        var list = new List<StreamChatEntry>(55);
        AddLanguage(list, StreamChatLanguage.Korean, "ko", KoreanMessages);
        AddLanguage(list, StreamChatLanguage.Japanese, "ja", JapaneseMessages);
        AddLanguage(list, StreamChatLanguage.English, "en", EnglishMessages);
        for (var i = 0; i < EmojiOnlyMessages.Length; i++)
        {
            var index = i + 1;
            list.Add(new StreamChatEntry(index, "emoji-" + Format(index), StreamChatLanguage.Common, StreamChatSentiment.EmojiOnly, EmojiOnlyMessages[i]));
        }
        entries = list.AsReadOnly();
        // Holds the same entry objects as the full list, not copies.
        emojiOnly = list.Where(e => e.Language == StreamChatLanguage.Common).ToList().AsReadOnly();
    }

    public static IReadOnlyList<StreamChatEntry> All => entries;

    public static IReadOnlyList<StreamChatEntry> EmojiOnly => emojiOnly;

    /// <summary>
    /// Common returns the shared read-only list, while a language gets a new list on each call;
    /// callers that ask often may want to keep the result.
    /// </summary>
    public static IReadOnlyList<StreamChatEntry> ForLanguage(StreamChatLanguage language) =>
        language == StreamChatLanguage.Common ? emojiOnly : Where(language, _ => true);

    /// <summary>
    /// Empty for Common, because its entries carry the EmojiOnly sentiment.
    /// </summary>
    public static IReadOnlyList<StreamChatEntry> Positive(StreamChatLanguage language) =>
        Where(language, e => e.Sentiment == StreamChatSentiment.Positive);

    public static IReadOnlyList<StreamChatEntry> Negative(StreamChatLanguage language) =>
        Where(language, e => e.Sentiment == StreamChatSentiment.Negative);

    /// <summary>
    /// Appends one language's lines in array order. A null array or a wrong count throws before
    /// anything is added, and from the static constructor that would make the whole catalogue
    /// unusable.
    /// </summary>
    internal static void AddLanguage(List<StreamChatEntry> list, StreamChatLanguage language, string prefix, IReadOnlyList<string> messages)
    {
        if (messages is null || messages.Count != LanguageLineCount)
        {
            throw new ArgumentException("각 언어는 정확히 15개 문구가 필요합니다.", nameof(messages));
        }
        for (var i = 0; i < messages.Count; i++)
        {
            var index = i + 1;
            // For Korean, i = 9 gives index 10, "ko-10" and Positive; i = 10 gives index 11,
            // "ko-11" and Negative.
            var sentiment = index > LastPositiveIndex ? StreamChatSentiment.Negative : StreamChatSentiment.Positive;
            list.Add(new StreamChatEntry(index, prefix + "-" + Format(index), language, sentiment, messages[i]));
        }
    }

    /// <summary>
    /// Pads to two digits independently of the system culture, so 1 becomes "01".
    /// </summary>
    private static string Format(int index) => index.ToString("00", CultureInfo.InvariantCulture);

    private static List<StreamChatEntry> Where(StreamChatLanguage language, Func<StreamChatEntry, bool> filter) =>
        entries.Where(e => e.Language == language && filter(e)).ToList();
}
