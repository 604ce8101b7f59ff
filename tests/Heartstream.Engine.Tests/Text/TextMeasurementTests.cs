/*
 * Checks the preferred size of text against sums made directly from the font's per-em metrics.
 * Expected rebuilds a line's width from advances and kerning, and the tests compare it with the
 * engine for plain, bold and resized text. Heights follow one rule throughout: a line step for
 * each line after the first, plus one ascent and descent.
 */
using Heartstream.Engine.Text;

namespace Heartstream.Engine.Tests.Text;

public class TextMeasurementTests
{
    /// <summary>
    /// Adds up advances in ems and scales once at the end. Kerning belongs to a pair, so the first
    /// character has none, while extraPerChar is added for the last character too. It steps through
    /// UTF-16 units, so the text must not contain surrogate pairs.
    /// </summary>
    private static float Expected(Font font, string text, float size, float extraPerChar = 0f)
    {
        var em = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            em += font.GetAdvance(text[i]) + extraPerChar + (i > 0 ? font.GetKerning(text[i - 1], text[i]) : 0f);
        }
        return em * size;
    }

    [Theory]
    [InlineData("Collect hearts!", 40f)]
    [InlineData("AVATAR Ty.", 72f)]
    [InlineData("하트를 모아요", 30f)]
    [InlineData("ハートを集めよう", 90f)]
    public void Width_is_the_sum_of_advances_and_kerning(string text, float size)
    {
        var measured = TextLayoutEngine.GetPreferredSize(text, TestFonts.Settings(size));
        Assert.Equal(Expected(TestFonts.Regular, text, size), measured.X, 3);
        Assert.Equal((TestFonts.Regular.Ascent + TestFonts.Regular.Descent) * size, measured.Y, 3);
    }

    [Fact]
    public void Font_metrics_and_kerning_are_read()
    {
        var font = TestFonts.Regular;
        Assert.InRange(font.Ascent, 0.8f, 1.3f);
        Assert.InRange(font.Descent, 0.1f, 0.4f);
        Assert.True(font.GetKerning('A', 'V') < 0f, "the Latin kerning pairs are applied");
    }

    [Fact]
    public void Bold_uses_the_bold_face_or_synthesises_one()
    {
        var withFace = TestFonts.Settings(50f);
        Assert.Equal(Expected(TestFonts.Bold, "Bold", 50f), TextLayoutEngine.GetPreferredSize("<b>Bold</b>", withFace).X, 3);

        // With no BoldFont set, bold text keeps the regular advances and each character grows by
        // SyntheticBoldEm.
        var synthetic = new TextSettings { Font = TestFonts.Regular, FontSize = 50f };
        Assert.Equal(Expected(TestFonts.Regular, "Bold", 50f, FontAtlas.SyntheticBoldEm), TextLayoutEngine.GetPreferredSize("<b>Bold</b>", synthetic).X, 3);
    }

    [Fact]
    public void Size_tags_scale_their_span_and_the_line_height()
    {
        var settings = TestFonts.Settings(40f);
        var measured = TextLayoutEngine.GetPreferredSize("ab<size=80>cd</size>", settings);
        // The spans are summed apart, so no kerning is expected between b and c, where the size
        // changes.
        var expected = Expected(TestFonts.Regular, "ab", 40f) + Expected(TestFonts.Regular, "cd", 80f);
        Assert.Equal(expected, measured.X, 3);
        Assert.Equal((TestFonts.Regular.Ascent + TestFonts.Regular.Descent) * 80f, measured.Y, 3);
    }

    [Fact]
    public void Preferred_size_wraps_only_when_a_width_is_given()
    {
        var settings = TestFonts.Settings(40f);
        var one = TextLayoutEngine.GetPreferredSize("Collect hearts now", settings);
        // One spare pixel lets the first two words fit, which sends "now" to a second line. The
        // space at the break does not count towards the wrapped width.
        var wrapped = TextLayoutEngine.GetPreferredSize("Collect hearts now", settings, TestFonts.Width("Collect hearts") + 1f);
        var lineHeight = TestFonts.Regular.LineHeight * 40f;

        Assert.Equal(TestFonts.Width("Collect hearts now"), one.X, 3);
        Assert.Equal(TestFonts.Width("Collect hearts"), wrapped.X, 3);
        Assert.Equal(lineHeight + ((TestFonts.Regular.Ascent + TestFonts.Regular.Descent) * 40f), wrapped.Y, 3);

        settings.WordWrap = false;
        // With wrapping off, even a width of 10 must leave the size unchanged.
        Assert.Equal(one, TextLayoutEngine.GetPreferredSize("Collect hearts now", settings, 10f));
    }

    [Fact]
    public void Line_spacing_and_newlines_set_the_height()
    {
        var settings = TestFonts.Settings(40f);
        settings.LineSpacing = 1.5f;
        var font = TestFonts.Regular;
        var h = TextLayoutEngine.GetPreferredSize("a\n\nb\n", settings).Y;
        // The text makes four lines, a, empty, b and empty, hence three steps. Spacing stretches
        // the steps but not the final ascent and descent.
        Assert.Equal((3 * font.LineHeight * 40f * 1.5f) + ((font.Ascent + font.Descent) * 40f), h, 3);
        Assert.Equal(0f, TextLayoutEngine.GetPreferredSize("", settings).Y);
    }
}
