/*
 * Checks what happens to text that does not fit its box under the ellipsis, truncate and overflow
 * modes. Lay runs one layout and returns both the result and the characters kept on each line. The
 * ellipsis is recognised by its place in the font atlas, and the expected cut is found
 * independently by trying shorter and shorter prefixes.
 */
using System.Numerics;
using Heartstream.Engine.Text;

namespace Heartstream.Engine.Tests.Text;

public class TextOverflowTests
{
    private static readonly Font F = TestFonts.Regular;

    private static (TextLayoutResult Result, string[] Lines) Lay(string text, TextOverflowMode mode, Vector2 box, bool wrap = true)
    {
        var settings = TestFonts.Settings();
        settings.Overflow = mode;
        settings.WordWrap = wrap;
        var result = new TextLayoutResult();
        TextLayoutEngine.Layout(text, settings, box, result);
        return (result, TestFonts.LineTexts(result));
    }

    private static Texture2DRect EllipsisGlyph()
    {
        // The size must match the 40 used by Lay, so that the atlas entry compared is the one the
        // layout drew.
        var g = F.Atlas.GetGlyph(F.GetGlyph(0x2026).Index, 40f);
        return new Texture2DRect(g.Page!, g.Source);
    }

    /// <summary>
    /// A record struct gives value equality, so one assert compares the texture and the source
    /// rectangle together.
    /// </summary>
    private readonly record struct Texture2DRect(Graphics.Texture2D Texture, Graphics.Rect Source);

    /// <summary>The longest prefix (trailing spaces dropped) that leaves room for the ellipsis, found by brute force.</summary>
    private static string LongestPrefix(string text, float width)
    {
        var ellipsis = F.GetAdvance(0x2026) * 40f;
        // Going from longest to shortest makes the first match the answer. Trimming comes before
        // measuring, so a cut after a space does not pay for that space. If nothing fits, the
        // result is empty.
        for (var n = text.Length; n > 0; n--)
        {
            var prefix = text[..n].TrimEnd();
            if (TestFonts.Width(prefix) + ellipsis <= width + 0.01f)
            {
                return prefix;
            }
        }
        return "";
    }

    [Fact]
    public void Ellipsis_replaces_the_tail_of_a_long_line()
    {
        // The box holds exactly "Collect hearts", so making room for the ellipsis must cost some
        // of those letters too.
        var box = new Vector2(TestFonts.Width("Collect hearts"), 200f);
        var (result, lines) = Lay("Collect hearts forever", TextOverflowMode.Ellipsis, box, wrap: false);

        Assert.True(result.IsTruncated);
        var last = result.Glyphs[^1];
        Assert.Equal(EllipsisGlyph(), new Texture2DRect(last.Texture, last.Source));
        Assert.True(result.Size.X <= box.X + 0.01f);
        // The line's characters hold only the kept text; the ellipsis appears among the glyphs
        // alone.
        Assert.Equal([LongestPrefix("Collect hearts forever", box.X)], lines);
    }

    [Fact]
    public void Ellipsis_ends_the_last_line_that_fits_the_height()
    {
        var oneLine = (F.Ascent + F.Descent) * 40f;
        // Five pixels above one line's height is too little for a second line, so the cut comes
        // from the height although the text could wrap.
        var box = new Vector2(TestFonts.Width("Collect hearts") + 0.5f, oneLine + 5f);
        var (result, _) = Lay("Collect hearts to grow your stream", TextOverflowMode.Ellipsis, box);

        Assert.Equal(1, result.LineCount);
        Assert.True(result.IsTruncated);
        var last = result.Glyphs[^1];
        Assert.Equal(EllipsisGlyph(), new Texture2DRect(last.Texture, last.Source));
        Assert.True(result.Size.X <= box.X + 0.01f && result.Size.Y <= box.Y);
    }

    [Fact]
    public void Truncate_drops_without_a_mark_and_overflow_keeps_everything()
    {
        var oneLine = (F.Ascent + F.Descent) * 40f;
        var box = new Vector2(TestFonts.Width("Collect hearts") + 0.5f, oneLine + 5f);
        const string text = "Collect hearts to grow";

        var (truncated, lines) = Lay(text, TextOverflowMode.Truncate, box);
        Assert.True(truncated.IsTruncated);
        Assert.Equal(["Collect hearts"], lines);
        // Spaces produce no glyph, so 7 + 6 letters give 13.
        Assert.Equal("Collecthearts".Length, truncated.Glyphs.Length);

        var (overflow, all) = Lay(text, TextOverflowMode.Overflow, box);
        Assert.False(overflow.IsTruncated);
        Assert.Equal(["Collect hearts", "to grow"], all);
        // Overflow reports the full text height, even where it exceeds the box.
        Assert.True(overflow.Size.Y > box.Y);
    }

    [Fact]
    public void Text_that_fits_is_not_marked()
    {
        var (result, _) = Lay("Hearts", TextOverflowMode.Ellipsis, new Vector2(1000f, 1000f));
        Assert.False(result.IsTruncated);
        Assert.Equal(6, result.Glyphs.Length);
    }
}
