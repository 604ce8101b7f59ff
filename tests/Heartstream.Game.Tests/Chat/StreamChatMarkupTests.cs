/*
 * Follows a chat line from its parts to the drawn bubble. StreamChatMessageFormatter first builds
 * the rich text with the nickname, then StreamChatEmojiFormatter swaps known emoji for sprite
 * tags, and the text engine finally resolves those tags through a sprite sheet. The tests check
 * each stage, and that no emoji in the catalogue is left without a sprite.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Text;
using Heartstream.Game.Chat;

namespace Heartstream.Game.Tests.Chat;

public sealed class StreamChatMarkupTests
{
    /// <summary>
    /// Single also fails the test if an id is missing or occurs twice.
    /// </summary>
    private static StreamChatEntry Line(string id) => StreamChatCatalog.All.Single(e => e.Id == id);

    [Fact]
    public void A_normal_bubble_bolds_the_nickname_and_its_emoji_become_sprite_tags()
    {
        var text = StreamChatMessageFormatter.FormatNormal(new StreamChatSelection(Line("emoji-01"), "ChatBoss_007"));
        // The message formatter leaves emoji as they are; tags appear only after the second call.
        Assert.Equal("<size=13><b>ChatBoss_007</b></size>: 👑💅✨", text);
        Assert.Equal(
            "<size=13><b>ChatBoss_007</b></size>: <sprite name=\"emoji_u1f451\"><sprite name=\"emoji_u1f485\"><sprite name=\"emoji_u2728\">",
            StreamChatEmojiFormatter.ToRichTextSpriteTags(text));
    }

    [Fact]
    public void A_donation_bubble_names_the_viewer_and_the_coins() =>
        Assert.Equal("<size=13>ReadOnly_001</size> donate 7 coin", StreamChatMessageFormatter.FormatDonation(new StreamDonation("ReadOnly_001", 7)));

    /// <summary>
    /// A heart gives one tag with or without its U+FE0F selector, and the selector is swallowed
    /// with it. An emoji without a sprite, such as the one after the bold x, stays as text, as does
    /// markup already present. Null stays null.
    /// </summary>
    [Theory]
    [InlineData("\u2764\uFE0F", "<sprite name=\"emoji_u2764\">")]
    [InlineData("\u2764", "<sprite name=\"emoji_u2764\">")]
    [InlineData("\u2764\u2764\uFE0F!", "<sprite name=\"emoji_u2764\"><sprite name=\"emoji_u2764\">!")]
    [InlineData("캬 오늘 비주얼 미쳤다 🔥", "캬 오늘 비주얼 미쳤다 <sprite name=\"emoji_u1f525\">")]
    [InlineData("🥹 vs 🥺 and 🤯", "<sprite name=\"emoji_u1f979\"> vs <sprite name=\"emoji_u1f97a\"> and <sprite name=\"emoji_u1f92f\">")]
    [InlineData("노잼인데 걍 방종해라..", "노잼인데 걍 방종해라..")]
    [InlineData("<b>x</b> 😎", "<b>x</b> 😎")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Known_emoji_become_sprite_tags_and_everything_else_stays(string? text, string? expected) =>
        Assert.Equal(expected, StreamChatEmojiFormatter.ToRichTextSpriteTags(text));

    [Fact]
    public void Every_emoji_of_the_catalogue_has_a_sprite()
    {
        var names = StreamChatEmojiFormatter.Replacements.Select(r => r.SpriteName).ToHashSet();
        foreach (var entry in StreamChatCatalog.All)
        {
            var tagged = StreamChatEmojiFormatter.ToRichTextSpriteTags(entry.Text);
            // Removes each tag while checking that its sprite name is a known replacement; what is
            // left is the text the viewer would see as characters.
            var rest = Regex.Replace(tagged, "<sprite name=\"([^\"]+)\">", m =>
            {
                Assert.Contains(m.Groups[1].Value, names);
                return "";
            });
            // Runes join surrogate pairs, so an emoji above U+FFFF is tested as one code point. A
            // selector left behind by a replaced emoji is caught too.
            foreach (var rune in rest.EnumerateRunes())
            {
                Assert.False(IsEmojiOrSelector(rune.Value), $"{entry.Id} keeps U+{rune.Value:X4}");
            }
        }
    }

    [Fact]
    public void The_engine_draws_each_tag_from_the_sprite_sheet()
    {
        var sheet = new EmojiSheet();
        var settings = new TextSettings { Font = DefaultFonts.Regular, FontSize = 30f, SpriteSheet = sheet };
        var text = StreamChatEmojiFormatter.ToRichTextSpriteTags(StreamChatMessageFormatter.FormatNormal(new StreamChatSelection(Line("emoji-05"), "CatsToeBeans")));
        var result = new TextLayoutResult();
        // The box is wide enough to keep the whole bubble on one line.
        TextLayoutEngine.Layout(text, settings, new Vector2(2000f, 200f), result);

        Assert.Equal(["emoji_u1f970", "emoji_u1f449", "emoji_u1f449", "emoji_u1f97a", "emoji_u2764", "emoji_u2764", "emoji_u2764"], result.Sprites.ToArray().Select(s => s.Sprite.Name));
        // Only "CatsToeBeans:" is drawn as glyphs: no tag leaks out as literal text.
        Assert.Equal("CatsToeBeans:".Length, result.Glyphs.Length);
    }

    /// <summary>
    /// Covers the blocks that hold the catalogue's emoji, such as U+2764 and U+1F525, and the
    /// variation selectors U+FE00 to U+FE0F. In a pattern, "and" binds tighter than "or", so each
    /// pair forms one range.
    /// </summary>
    private static bool IsEmojiOrSelector(int cp) => cp is >= 0x1F000 and <= 0x1FAFF or >= 0x2600 and <= 0x27BF or >= 0x2B00 and <= 0x2BFF or >= 0xFE00 and <= 0xFE0F;

    /// <summary>
    /// Accepts any name that starts like an emoji sprite and hands it back on the sprite, so the
    /// layout result shows which tags were looked up and in which order.
    /// </summary>
    private sealed class EmojiSheet : ITextSpriteSheet
    {
        private readonly Texture2D texture = new(8, 8);

        public bool TryGetSprite(string name, out Sprite sprite)
        {
            // An out parameter must be set on both outcomes; whether the name counts as found is
            // told by the return value alone.
            sprite = Sprite.FromTexture(texture, name);
            return name.StartsWith("emoji_u", StringComparison.Ordinal);
        }
    }
}
