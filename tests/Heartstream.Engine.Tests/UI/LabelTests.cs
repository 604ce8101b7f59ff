/*
 * Lays out labels in a known test font and checks glyph draws, text storage, sizing and memory
 * use. Tests get their text object from the Label helper, then either record a frame and filter
 * its texture draws or read TextLayout directly. TextLayout reflects property changes without a
 * Step, whereas sizes set by fitters and layout groups need one. Expected widths are taken from
 * the font or the layout engine instead of being written as numbers.
 */
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.Tests.Text;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using static Heartstream.Engine.Tests.UI.UiFixture;

namespace Heartstream.Engine.Tests.UI;

public sealed class LabelTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Font and size are fixed here because tests compare with measurements made at the same
    /// settings; a change to 40 must be repeated in the TextSettings further down.
    /// </summary>
    private Label Label(string text, float width = 600, float height = 100)
    {
        var label = ui.Rect("Label", size: V(width, height)).Owner.AddComponent<Label>();
        label.Font = TestFonts.Regular;
        label.FontSize = 40;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Counts only texture draws, so a test using this must not add images with sprites.
    /// </summary>
    private static List<DrawCall> Glyphs(List<DrawCall> calls) => calls.FindAll(c => c.Kind == DrawCallKind.DrawTexture);

    [Fact]
    public void GlyphsDrawInsideTheRectangleInTheLabelsAndTheTagsColours()
    {
        var label = Label("Hi <color=#FF0000>you</color>");
        label.Color = new Color(0f, 0f, 1f, 0.5f);
        label.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;

        var glyphs = Glyphs(ui.RecordFrame());

        // The visible text is "Hi you": six characters, of which the space draws nothing, and the
        // tags add none.
        Assert.Equal(5, glyphs.Count);
        Assert.Equal(5, ui.Host.Renderer.Stats.Glyphs);
        // The box spans screen x 240..840, y 910..1010; left-aligned text starts near its left edge.
        Assert.All(glyphs, g => Assert.InRange(g.Quad.TopLeft.X, 240f, 840f));
        Assert.All(glyphs, g => Assert.InRange(g.Quad.TopLeft.Y, 910f, 1010f));
        Assert.InRange(glyphs[0].Quad.TopLeft.X, 240f, 250f);
        // Label alpha 0.5 times group alpha 0.5 gives 0.25. The tag replaces red, green and blue
        // for the last glyph but keeps that alpha.
        Assert.Equal(new Color(0f, 0f, 1f, 0.25f), glyphs[0].Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), glyphs[4].Color);
    }

    [Fact]
    public void TextSetFromCharactersLaysOutAsTheStringWouldReadsBackAndSurvivesACopy()
    {
        var fromString = Label("12,345 <color=#FF0000>K</color>");
        var fromChars = Label("");
        // The tags come in through the span too, so markup has to be parsed on this path as well.
        fromChars.SetText("12,345 <color=#FF0000>K</color>".AsSpan());

        Assert.Equal("12,345 <color=#FF0000>K</color>", fromChars.Text);
        Assert.Equal(fromString.TextLayout.Size, fromChars.TextLayout.Size);
        Assert.Equal(fromString.PreferredWidth, fromChars.PreferredWidth);

        // A string and characters alike replace what was there, either way round.
        fromChars.SetText("9".AsSpan());
        Assert.Equal("9", fromChars.Text);
        fromChars.Text = "10";
        Assert.Equal("10", new string(fromChars.Characters));
        fromChars.SetText("7".AsSpan());
        var copy = SceneObject.Clone(fromChars.Owner).GetComponent<Label>()!;
        // Writing to the source after cloning shows that the copy does not share its character
        // buffer.
        fromChars.SetText("8".AsSpan());
        Assert.Equal("7", copy.Text);
    }

    [Fact]
    public void ChangingTextFromCharactersEveryFrameAllocatesNothingOnceTheBufferHasGrown()
    {
        var label = Label("");
        Span<char> buffer = stackalloc char[8];
        // Warm-up with the same twenty values as the measured loop, so that buffers have grown
        // before counting starts.
        for (var i = 0; i < 20; i++)
        {
            i.TryFormat(buffer, out var n);
            label.SetText(buffer[..n]);
            // Reading the layout makes the label lay the new text out; setting the text alone
            // would leave that cost unmeasured.
            _ = label.TextLayout;
        }

        // The counter belongs to this thread, so tests running in parallel on others do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            (i % 20).TryFormat(buffer, out var n);
            label.SetText(buffer[..n]);
            _ = label.TextLayout;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AnOutlineDrawsEightCopiesBehindTheGlyphs()
    {
        var label = Label("ab");
        label.OutlineWidth = 2f;
        label.OutlineColor = Color.Black;

        var glyphs = Glyphs(ui.RecordFrame());

        // Two glyphs, each drawn once in its own colour and eight times for the outline: 2 x 9 =
        // 18. The 16 outline quads come first, so they lie behind.
        Assert.Equal(18, glyphs.Count);
        Assert.All(glyphs.GetRange(0, 16), g => Assert.Equal(Color.Black, g.Color));
        Assert.Equal(Color.White, glyphs[17].Color);
    }

    [Fact]
    public void ANarrowBoxShrinksAutoSizedTextAndEndsTheRestWithAnEllipsis()
    {
        var label = Label("A line far too long for its box, and longer still", width: 200, height: 50);
        // Without wrapping, the text can fit only by shrinking or being cut.
        label.WordWrap = false;
        label.Overflow = TextOverflowMode.Ellipsis;
        label.AutoSize = true;
        label.MinFontSize = 14;
        label.MaxFontSize = 40;

        // Shrinking stops at MinFontSize; the text is still too long there, so the ellipsis takes
        // over.
        Assert.Equal(14f, label.TextLayout.FontSize);
        Assert.True(label.TextLayout.IsTruncated);

        // With ample room the size climbs back to MaxFontSize, so shrinking is not permanent.
        label.RectTransform!.SizeDelta = V(2000, 80);
        Assert.False(label.TextLayout.IsTruncated);
        Assert.Equal(40f, label.TextLayout.FontSize);
    }

    [Fact]
    public void PreferredSizesDriveFittersAndLayoutGroups()
    {
        var label = Label("Hello");
        var width = TestFonts.Width("Hello");
        label.Owner.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        var list = ui.Rect("List", size: V(300, 1000));
        var group = list.Owner.AddComponent<VerticalLayoutGroup>();
        // Lets the group overwrite the height of 10 given to the wrapped label below with its
        // preferred height.
        group.ControlChildHeight = true;
        var wrapped = Label("one two three four five six seven eight", width: 300, height: 10);
        wrapped.Transform.SetParent(list, worldPositionStays: false);
        ui.Step();

        Assert.Equal(width, label.RectTransform!.Rect.Width, 3);
        Assert.True(wrapped.TextLayout.LineCount > 1);
        Assert.Equal(wrapped.PreferredHeight, wrapped.RectTransform!.Rect.Height, 3);
        // The width of 300 must match the list's, since the wrapped height depends on where lines
        // break.
        Assert.Equal(TextLayoutEngine.GetPreferredSize(wrapped.Text, new TextSettings { Font = TestFonts.Regular, FontSize = 40 }, 300).Y, wrapped.PreferredHeight, 3);
    }
}
