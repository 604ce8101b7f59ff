/*
 * Checks AxisClip.Apply, which cuts a quad to a clip rectangle on the CPU and shortens its texture
 * coordinates in proportion. Cases use a 100 by 100 clip and compare both the result code and the
 * two output quads. Quads or texture coordinates that are not axis-aligned must come back as
 * Unaligned, leaving the cut to the scissor.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Rendering;

namespace Heartstream.Engine.Tests.Rendering;

public sealed class AxisClipTests
{
    private static readonly Rect Clip = new(0, 0, 100, 100);
    private static readonly Quad FullUv = Quad.FromRect(new Rect(0, 0, 1, 1));

    /// <summary>
    /// The third row shows the proportion: a quad 40 wide from x = 90 keeps 10, so u spans 0.25,
    /// and one 80 high from y = 60 keeps 40, so v spans 0.5. A quad that only touches the edge at x
    /// = 100 is Outside.
    /// </summary>
    public static TheoryData<Rect, AxisClip.Result, Rect, Rect> Cases => new()
    {
        { new Rect(10, 10, 20, 20), AxisClip.Result.Inside, new Rect(10, 10, 20, 20), new Rect(0, 0, 1, 1) },
        // Half off the left and the top: the quad and its uvs keep the visible quarter.
        { new Rect(-10, -10, 20, 20), AxisClip.Result.Cut, new Rect(0, 0, 10, 10), new Rect(0.5f, 0.5f, 0.5f, 0.5f) },
        { new Rect(90, 60, 40, 80), AxisClip.Result.Cut, new Rect(90, 60, 10, 40), new Rect(0, 0, 0.25f, 0.5f) },
        { new Rect(100, 10, 20, 20), AxisClip.Result.Outside, default, default },
        { new Rect(10, -30, 20, 20), AxisClip.Result.Outside, default, default },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AxisAlignedQuadsAreCutWithTheirUvs(Rect quad, AxisClip.Result expected, Rect shown, Rect shownUv)
    {
        var result = AxisClip.Apply(Quad.FromRect(quad), FullUv, Clip, out var cut, out var cutUv);

        Assert.Equal(expected, result);
        // Outside rows carry default rectangles as fillers, so the output quads are compared only
        // when something remains visible.
        if (expected != AxisClip.Result.Outside)
        {
            Assert.Equal(Quad.FromRect(shown), cut);
            Assert.Equal(Quad.FromRect(shownUv), cutUv);
        }
    }

    [Fact]
    public void AMirroredQuadKeepsItsTurnedUvsOnTheVisibleSide()
    {
        // Drawn right to left from x = 110 to x = 90: the part past x = 100 (u 0 to 0.5) is cut away.
        var mirrored = new Quad(new Vector2(110, 0), new Vector2(90, 0), new Vector2(90, 10), new Vector2(110, 10));

        Assert.Equal(AxisClip.Result.Cut, AxisClip.Apply(mirrored, FullUv, Clip, out var cut, out var cutUv));
        Assert.Equal(new Quad(new Vector2(100, 0), new Vector2(90, 0), new Vector2(90, 10), new Vector2(100, 10)), cut);
        // The left corner moved from 110 to 100, which is 10 of 20 units, so its u rises from 0 to
        // 0.5 while the other end keeps 1.
        Assert.Equal(0.5f, cutUv.TopLeft.X, 0.0001f);
        Assert.Equal(1f, cutUv.TopRight.X, 0.0001f);
    }

    [Fact]
    public void TurnedQuadsAndCutOutUvsAreLeftToTheScissor()
    {
        var turned = new Quad(new Vector2(50, 0), new Vector2(100, 50), new Vector2(50, 100), new Vector2(0, 50));
        // The last two corners coincide, so these coordinates form a triangle that no rectangle
        // describes. The quad drawn with it crosses x = 100, so a cut would be needed.
        var radial = new Quad(new Vector2(0.5f, 0.5f), new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 1));

        Assert.Equal(AxisClip.Result.Unaligned, AxisClip.Apply(turned, FullUv, Clip, out _, out _));
        Assert.Equal(AxisClip.Result.Unaligned, AxisClip.Apply(Quad.FromRect(new Rect(90, 0, 20, 20)), radial, Clip, out _, out _));
    }
}
