/*
 * Tests how the layout engine picks a font size between a minimum and a maximum. The main theory
 * takes the size the engine chose and lays the text out again at that fixed size and at half a
 * step more: the first must fit and the second must not. The other tests cover the two ends of the
 * range and size tags inside auto-sized text.
 */
using System.Numerics;
using Heartstream.Engine.Text;

namespace Heartstream.Engine.Tests.Text;

public class AutoSizeTests
{
    private static TextSettings AutoSized(float min, float max)
    {
        var settings = TestFonts.Settings(max);
        settings.AutoSize = true;
        settings.MinFontSize = min;
        settings.MaxFontSize = max;
        return settings;
    }

    /// <summary>
    /// Judges a size without auto sizing, so the engine's choice is checked against plain layout.
    /// The 0.01 slack absorbs float rounding in the measured size.
    /// </summary>
    private static bool FitsAt(string text, float size, Vector2 box)
    {
        var settings = TestFonts.Settings(size);
        var result = new TextLayoutResult();
        TextLayoutEngine.Layout(text, settings, box, result);
        // No word may be cut in two: the lines, spaces aside, read as the text does.
        var wordsIntact = string.Join(' ', TestFonts.LineTexts(result)) == text || string.Concat(TestFonts.LineTexts(result)) == text;
        return result.Size.Y <= box.Y + 0.01f && result.Size.X <= box.X + 0.01f && wordsIntact;
    }

    [Theory]
    [InlineData("Collect hearts to grow your stream", 500f, 200f)]
    [InlineData("하트를 모아서 방송을 키워요", 300f, 300f)]
    [InlineData("ハートを集めよう", 260f, 120f)]
    public void Picks_the_largest_fitting_half_step(string text, float w, float h)
    {
        var box = new Vector2(w, h);
        var result = new TextLayoutResult();
        TextLayoutEngine.Layout(text, AutoSized(10f, 120f), box, result);

        Assert.InRange(result.FontSize, 10f, 120f);
        // Candidate sizes are the minimum plus multiples of 0.5. Such values are exact in binary
        // floating point, so the remainder can be compared with zero directly.
        Assert.Equal(0f, (result.FontSize - 10f) % 0.5f);
        Assert.True(FitsAt(text, result.FontSize, box), $"fits at {result.FontSize}");
        Assert.False(FitsAt(text, result.FontSize + 0.5f, box), $"does not fit at {result.FontSize + 0.5f}");
        Assert.False(result.IsTruncated);
    }

    [Fact]
    public void Stays_within_bounds()
    {
        var result = new TextLayoutResult();
        TextLayoutEngine.Layout("Hi", AutoSized(20f, 64f), new Vector2(2000f, 2000f), result);
        Assert.Equal(64f, result.FontSize);

        var tooSmall = AutoSized(20f, 64f);
        tooSmall.Overflow = TextOverflowMode.Ellipsis;
        TextLayoutEngine.Layout("Collect hearts to grow your stream", tooSmall, new Vector2(100f, 30f), result);
        Assert.Equal(20f, result.FontSize);
        Assert.True(result.IsTruncated);
    }

    [Fact]
    public void Size_tags_scale_with_the_chosen_size()
    {
        var settings = AutoSized(10f, 80f);
        settings.FontSize = 40f;
        var result = new TextLayoutResult();
        // With a base size of 40, the tag's 80 means twice the chosen size. At 30 the line is "ab"
        // at 30 plus "cd" at 60, which the box holds with 0.5 to spare; 30.5 would be too wide.
        var box = new Vector2(TestFonts.Width("ab", 30f) + TestFonts.Width("cd", 60f) + 0.5f, 1000f);
        TextLayoutEngine.Layout("ab<size=80>cd</size>", settings, box, result);
        Assert.Equal(30f, result.FontSize);
    }
}
