/*
 * Tests how markup turns into the characters that the layout will draw, with their colour, font,
 * size and sprite. Parse runs the parser with a one-sprite sheet and returns the scratch buffer it
 * filled; Visible flattens that buffer into a string that can be compared. Most cases look at the
 * visible text alone, while the nesting test reads the styles of single characters.
 */
using System.Text;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Text;

namespace Heartstream.Engine.Tests.Text;

public class RichTextParserTests
{
    private static readonly Sprite Heart = Sprite.FromTexture(new Texture2D(64, 32), "heart");

    /// <summary>Drawn characters, with sprites as [name].</summary>
    private static string Visible(string text, bool rich = true)
    {
        var scratch = Parse(text, rich);
        var sb = new StringBuilder();
        foreach (var c in scratch.Chars)
        {
            sb.Append(c.Kind == LayoutCharKind.Sprite ? $"[{c.Sprite!.Name}]" : char.ConvertFromUtf32(c.Codepoint));
        }
        return sb.ToString();
    }

    private static TextLayoutScratch Parse(string text, bool rich = true)
    {
        var settings = TestFonts.Settings();
        settings.RichText = rich;
        settings.SpriteSheet = new OneSpriteSheet();
        var scratch = new TextLayoutScratch();
        RichTextParser.Parse(text, settings, scratch);
        return scratch;
    }

    /// <summary>
    /// A tag that is unknown, unfinished or has a bad value stays in the text as typed, while a
    /// closing tag with nothing open is swallowed. In "&lt;&lt;b&gt;&gt;" the first bracket opens
    /// no tag, the inner &lt;b&gt; is consumed and the last bracket remains, leaving "&lt;&gt;".
    /// Carriage returns, variation selectors and joiners are dropped.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b> text", "bold text")]
    [InlineData("<B>x</B>", "x")]
    [InlineData("<size=20>s</size>n", "sn")]
    [InlineData("<size = 20.5 >s", "s")]
    [InlineData("<color=#FF0000>r</color>", "r")]
    [InlineData("<color=#FF000080>r", "r")]
    [InlineData("<color=yellow>y</color>", "y")]
    [InlineData("<color=\"red\">r", "r")]
    [InlineData("a<sprite name=\"heart\">b", "a[heart]b")]
    [InlineData("a<sprite name=heart>b", "a[heart]b")]
    [InlineData("</b></color></size>x", "x")]
    [InlineData("<unknown>x", "<unknown>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("<size=>x", "<size=>x")]
    [InlineData("<color=#12>x", "<color=#12>x")]
    [InlineData("<color=#GGGGGG>x", "<color=#GGGGGG>x")]
    [InlineData("<color=nocolour>x", "<color=nocolour>x")]
    [InlineData("<sprite>x", "<sprite>x")]
    [InlineData("<sprite name=\"heart>x", "<sprite name=\"heart>x")]
    [InlineData("<spritename=heart>", "<spritename=heart>")]
    [InlineData("<b", "<b")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<<b>>", "<>")]
    [InlineData("3 <3 <b>", "3 <3 ")]
    [InlineData("<", "<")]
    [InlineData("line\r\nnext", "line\nnext")]
    [InlineData("❤\uFE0F\u200D", "❤")]
    [InlineData("😀", "😀")]
    public void Markup_resolves_to_drawn_characters(string text, string expected) => Assert.Equal(expected, Visible(text));

    [Fact]
    public void Rich_text_off_draws_tags_literally() => Assert.Equal("<b>x</b>", Visible("<b>x</b>", rich: false));

    [Fact]
    public void Styles_nest_and_unwind()
    {
        // The letters a to m take positions 0 to 12, which the Skip and Take calls rely on. A
        // closing tag undoes one level, so "h" is still bold after the inner bold ends.
        var chars = Parse("a<color=red>b<color=#00FF0080>c</color>d</color>e<b>f<b>g</b>h</b>i<size=20>j<size=80>k</size>l</size>m").Chars;
        var red = Color.FromBytes(255, 0, 0);
        Assert.Equal(
            [Color.White, red, Color.FromBytes(0, 255, 0, 128), red, Color.White],
            chars.Take(5).Select(c => c.Color));
        Assert.Equal([TestFonts.Regular, TestFonts.Bold, TestFonts.Bold, TestFonts.Bold, TestFonts.Regular], chars.Skip(4).Take(5).Select(c => c.Font));
        // Scales are relative to the base size of 40: 20 gives 0.5 and 80 gives 2. The inner 80 is
        // absolute, not multiplied by the 0.5 around it, and "l" returns to 0.5.
        Assert.Equal([0.5f, 2f, 0.5f, 1f], chars.Skip(9).Select(c => c.SizeScale));
    }

    [Fact]
    public void Missing_sprite_is_left_out_with_one_warning()
    {
        using var log = new LogCapture();
        // The same missing name is used twice, so a warning for each use would make the count 2.
        Assert.Equal("ab", Visible("a<sprite name=\"nope-1\">b<sprite name=\"nope-1\">"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "nope-1"));
    }

    private sealed class OneSpriteSheet : ITextSpriteSheet
    {
        public bool TryGetSprite(string name, out Sprite sprite)
        {
            // Set for unknown names too, so the parser has to go by the return value to leave a
            // missing sprite out.
            sprite = Heart;
            return name == "heart";
        }
    }
}
