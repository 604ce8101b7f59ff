/*
 * Lays out two hard-broken lines in a box larger than the text and checks where each line, its
 * baseline and its glyphs land, with fx and fy giving the share of the free space that goes before
 * the text, so one formula serves every alignment case.
 */
using System.Numerics;
using Heartstream.Engine.Text;

namespace Heartstream.Engine.Tests.Text;

public class TextAlignmentTests
{
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, 0f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 0.5f, 0.5f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 1f, 1f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Bottom, 0.5f, 1f)]
    public void Lines_sit_by_alignment(HorizontalAlignment h, VerticalAlignment v, float fx, float fy)
    {
        var settings = TestFonts.Settings();
        settings.HorizontalAlignment = h;
        settings.VerticalAlignment = v;
        var box = new Vector2(600f, 400f);
        var result = new TextLayoutResult();
        TextLayoutEngine.Layout("Hearts\nOK", settings, box, result);

        var font = TestFonts.Regular;
        // Two lines need one line step plus the ascent and descent of a single line, not two full
        // line heights. The metrics are per em, and 40 is the default size in TestFonts.Settings.
        var height = (font.LineHeight + font.Ascent + font.Descent) * 40f;
        Assert.Equal(height, result.Size.Y, 3);
        var top = (box.Y - height) * fy;
        for (var i = 0; i < 2; i++)
        {
            var line = result.Lines[i];
            Assert.Equal((box.X - line.Width) * fx, line.X, 3);
            Assert.Equal(top + (i * font.LineHeight * 40f), line.Top, 3);
            Assert.Equal(line.Top + (font.Ascent * 40f), line.Baseline, 3);
        }

        // Glyphs move with their line: the first glyph of "OK" starts near the line's left edge.
        var firstOfSecondLine = result.Glyphs.ToArray().First(g => g.CharIndex == 7);
        // Index 7 is the O, since the six letters and the newline take 0 to 6.
        Assert.InRange(firstOfSecondLine.Destination.X - result.Lines[1].X, -2f, 6f);
        Assert.InRange(firstOfSecondLine.Destination.Y, result.Lines[1].Top - 2f, result.Lines[1].Baseline);
    }
}
