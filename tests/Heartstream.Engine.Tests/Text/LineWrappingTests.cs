/*
 * Tests where the layout engine breaks lines for Latin, Korean and Japanese text. Wrap derives the
 * box width from a piece of text that should just fit, so the cases do not depend on the font's
 * actual widths.
 */
using System.Numerics;
using Heartstream.Engine.Text;

namespace Heartstream.Engine.Tests.Text;

public class LineWrappingTests
{
    /// <summary>Wraps <paramref name="text"/> in a box as wide as <paramref name="fitting"/> (plus a hair) and returns the lines.</summary>
    private static string[] Wrap(string text, string fitting)
    {
        // The great height leaves width as the limit that matters, and the extra 0.5 keeps
        // rounding from pushing the fitting text over the edge.
        var result = new TextLayoutResult();
        TextLayoutEngine.Layout(text, TestFonts.Settings(), new Vector2(TestFonts.Width(fitting) + 0.5f, 10000f), result);
        return TestFonts.LineTexts(result);
    }

    /// <summary>
    /// Latin and spaced Korean break at spaces, which vanish at the break, while a word too long
    /// for the box is cut. A Japanese comma may not start a line: with room for three characters,
    /// "ハート、集めよう" gives up "ト" to the next line so that the comma can follow it.
    /// </summary>
    [Theory]
    [InlineData("Collect hearts now", "Collect hearts", new[] { "Collect hearts", "now" })]
    [InlineData("Collect   hearts", "Collect", new[] { "Collect", "hearts" })]
    [InlineData("Collect hearts", "Collect hearts", new[] { "Collect hearts" })]
    [InlineData("Tap\nto start", "Tap to start", new[] { "Tap", "to start" })]
    [InlineData("  indented", "  indented", new[] { "  indented" })]
    [InlineData("WWWWWWW", "WWW", new[] { "WWW", "WWW", "W" })]
    [InlineData("Go WWWWWWW", "WWW", new[] { "Go", "WWW", "WWW", "W" })]
    [InlineData("하트를 모아요 지금", "하트를 모아요", new[] { "하트를 모아요", "지금" })]
    [InlineData("하트를모아요", "하트를", new[] { "하트를", "모아요" })]
    [InlineData("ハートを集めよう", "ハートを", new[] { "ハートを", "集めよう" })]
    [InlineData("ハート、集めよう", "ハート", new[] { "ハー", "ト、集", "めよう" })]
    [InlineData("「ハート」です", "「ハー", new[] { "「ハー", "ト」で", "す" })]
    [InlineData("Love ハート", "Love ハー", new[] { "Love ハー", "ト" })]
    public void Lines_break_by_script_rules(string text, string fitting, string[] expected) =>
        Assert.Equal(expected, Wrap(text, fitting));

    [Fact]
    public void No_wrap_keeps_one_line_per_newline()
    {
        var settings = TestFonts.Settings();
        // The text is far wider than the box of 50, yet without wrapping it may run over the edge
        // and does not count as truncated.
        settings.WordWrap = false;
        var result = new TextLayoutResult();
        TextLayoutEngine.Layout("Collect hearts now\n하트", settings, new Vector2(50f, 1000f), result);
        Assert.Equal(["Collect hearts now", "하트"], TestFonts.LineTexts(result));
        Assert.False(result.IsTruncated);
    }
}
