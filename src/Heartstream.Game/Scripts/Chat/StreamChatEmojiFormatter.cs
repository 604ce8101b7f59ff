using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Heartstream.Game.Chat;

/// <summary>
/// Emoji are drawn from the chat's own sprite sheet, not from a font: each known emoji becomes an inline
/// sprite tag. The heart with its variation selector comes before the bare heart so that no stray
/// selector is left behind.
/// </summary>
public static class StreamChatEmojiFormatter
{
    public static readonly (string Emoji, string SpriteName)[] Replacements =
    [
        Pair("❤\uFE0F", "emoji_u2764"),
        Pair("❤", "emoji_u2764"),
        Pair("🔥", "emoji_u1f525"),
        Pair("💯", "emoji_u1f4af"),
        Pair("👀", "emoji_u1f440"),
        Pair("🥰", "emoji_u1f970"),
        Pair("😍", "emoji_u1f60d"),
        Pair("🤩", "emoji_u1f929"),
        Pair("😂", "emoji_u1f602"),
        Pair("💵", "emoji_u1f4b5"),
        Pair("🌹", "emoji_u1f339"),
        Pair("👑", "emoji_u1f451"),
        Pair("💅", "emoji_u1f485"),
        Pair("✨", "emoji_u2728"),
        Pair("💎", "emoji_u1f48e"),
        Pair("🎁", "emoji_u1f381"),
        Pair("👉", "emoji_u1f449"),
        Pair("🥹", "emoji_u1f979"),
        Pair("🥺", "emoji_u1f97a"),
        Pair("🥇", "emoji_u1f947"),
        Pair("🏆", "emoji_u1f3c6"),
        Pair("💥", "emoji_u1f4a5"),
        Pair("📣", "emoji_u1f4e3"),
        Pair("🙌", "emoji_u1f64c"),
        Pair("🤯", "emoji_u1f92f"),
    ];

    // The catalogue and the floating emoji are fixed: their markup is made once, not on every bubble.
    private static readonly Dictionary<string, string> Tagged = new(StringComparer.Ordinal);

    public static (string Emoji, string SpriteName) Pair(string emoji, string spriteName) => (emoji, spriteName);

    /// <summary>As <see cref="ToRichTextSpriteTags"/>, kept for fixed texts that come back again and again.</summary>
    public static string CachedSpriteTags(string text)
    {
        if (!Tagged.TryGetValue(text, out var tagged))
        {
            tagged = ToRichTextSpriteTags(text);
            Tagged[text] = tagged;
        }
        return tagged;
    }

    [return: NotNullIfNotNull(nameof(text))]
    public static string? ToRichTextSpriteTags(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }
        var result = new StringBuilder(text);
        foreach (var (emoji, spriteName) in Replacements)
        {
            result.Replace(emoji, "<sprite name=\"" + spriteName + "\">");
        }
        return result.ToString();
    }
}
