/*
 * Checks the per-frame counters that a renderer keeps in Stats, using a RecordingRenderer. A frame
 * is written as a string in which each character is one call: a and b draw two different textures,
 * f fills a quad, and the brackets begin and end a render target. The expected counts are then
 * derived from the same string.
 */
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Rendering;

namespace Heartstream.Engine.Tests.Rendering;

public sealed class RenderStatsTests
{
    private static readonly Texture2D A = new(2, 2, name: "a");
    private static readonly Texture2D B = new(2, 2, name: "b");
    private static readonly Quad Unit = Quad.FromRect(new Rect(0, 0, 1, 1));

    /// <summary>
    /// A plain fill counts as a binding of its own, so "afa" gives 3 while "ff" gives 1. In "a[a]a"
    /// the same texture is drawn three times, but entering and leaving the target each force a new
    /// binding.
    /// </summary>
    public static TheoryData<string, int> Frames => new()
    {
        { "", 0 },
        { "a", 1 },
        { "aaa", 1 },
        { "aba", 3 },
        { "aabb", 2 },
        { "ff", 1 },
        { "afa", 3 },
        // A render target starts a new binding, even for the texture that was bound before it.
        { "a[a]a", 3 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void TextureSwitchesCountEachChangeOfTheBoundTexture(string frame, int switches)
    {
        var renderer = new RecordingRenderer();
        var target = new RenderTexture(4, 4);
        renderer.Clear(Color.Black);
        foreach (var step in frame)
        {
            switch (step)
            {
                case 'a':
                    renderer.DrawTexture(A, Unit, new Rect(0, 0, 1, 1), Color.White);
                    break;
                case 'b':
                    renderer.DrawTexture(B, Unit, new Rect(0, 0, 1, 1), Color.White);
                    break;
                case 'f':
                    renderer.FillQuad(Unit, Color.White);
                    break;
                case '[':
                    renderer.BeginTarget(target, Color.Clear);
                    break;
                case ']':
                    renderer.EndTarget();
                    break;
            }
        }

        Assert.Equal(switches, renderer.Stats.TextureSwitches);
        // Brackets are left out of the count: changing the target affects switches but draws no
        // quad.
        Assert.Equal(frame.Count(c => c is 'a' or 'b' or 'f'), renderer.Stats.Quads);
        Assert.Equal(frame.Count(c => c is 'a' or 'b'), renderer.Stats.TexturedQuads);
    }

    [Fact]
    public void ClearStartsTheCountsOfANewFrame()
    {
        var renderer = new RecordingRenderer();
        renderer.Clear(Color.Black);
        renderer.DrawTexture(A, Unit, new Rect(0, 0, 1, 1), Color.White);
        // Raised by hand so that the second Clear has a glyph count to reset; DrawTexture alone
        // would leave it at 0.
        renderer.Stats.Glyphs++;

        renderer.Clear(Color.Black);
        renderer.DrawTexture(A, Unit, new Rect(0, 0, 1, 1), Color.White);

        // One switch is expected although the same texture was drawn before the Clear, so Clear
        // must forget the bound texture as well as zero the counts.
        Assert.Equal((1, 1, 0, 1), (renderer.Stats.Quads, renderer.Stats.TextureSwitches, renderer.Stats.Glyphs, renderer.Stats.Sprites));
    }
}
