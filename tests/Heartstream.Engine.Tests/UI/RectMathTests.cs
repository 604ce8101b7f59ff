/*
 * Checks the conversions between canvas, screen and a rectangle's local space. The reference
 * canvas keeps its size of 1080 x 1920 units in any tested window; scale and centring offsets
 * alone change. Canvas y grows upwards and screen y downwards, so the canvas top, y = 1920, maps
 * to the smallest screen y. Later tests take points through rotated, scaled and collapsed
 * rectangles.
 */
using System.Numerics;
using Heartstream.Engine.UI;
using static Heartstream.Engine.Tests.UI.UiFixture;

namespace Heartstream.Engine.Tests.UI;

public sealed class RectMathTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the spare space is halved.
    /// For 1000 x 1000 that is 1000 / 1920 = 0.5208, a width of 562.5 and a left edge at (1000 -
    /// 562.5) / 2 = 218.75.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Windows => new()
    {
        // window, screen x of the canvas's left edge, screen y of its top edge, pixels per unit
        { 1080, 1920, 0f, 0f, 1f },
        { 540, 960, 0f, 0f, 0.5f },
        { 1920, 1080, 656.25f, 0f, 0.5625f },
        { 1000, 1000, 218.75f, 0f, 0.5208333f },
        { 1080, 2400, 0f, 240f, 1f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheReferenceCanvasFitsTheWindowWholeAndCentred(int width, int height, float left, float top, float scale)
    {
        using var ui = new UiFixture(width, height);

        Assert.Equal(V(1080, 1920), ui.Root.Size);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 5);
        AssertNear(V(left, top), ui.ToScreen(0, 1920));
        AssertNear(V(width / 2f, height / 2f), ui.ToScreen(540, 960));
        AssertNear(V(width - left, height - top), ui.ToScreen(1080, 0));
    }

    public static TheoryData<int, int, float, Vector2> RoundTrips => new()
    {
        { 1080, 1920, 0f, V(1, 1) },
        { 1080, 1920, 30f, V(2, 2) },
        { 1920, 1080, 90f, V(2, 0.5f) },
        { 700, 1300, -45f, V(0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void ScreenAndLocalPointsRoundTripThroughRotatedAndScaledParents(int width, int height, float rotation, Vector2 scale)
    {
        using var ui = new UiFixture(width, height);
        var parent = ui.Rect("Parent", position: V(-100, 200), size: V(300, 300));
        parent.LocalRotationZ = rotation;
        parent.LocalScale = new Vector3(scale, 1f);
        var child = ui.Rect("Child", parent, V(40, -30), V(80, 60), pivot: V(0.2f, 0.7f));
        // Must lie inside the child for the containment check: with this pivot and size its local
        // rectangle spans x -16..64 and y -42..18.
        var local = V(7, -13);

        var screen = RectMath.WorldToScreenPoint(ui.Canvas, new Vector3(child.LocalToWorldPoint(local), 0f));
        Assert.True(RectMath.ScreenPointToLocalPointInRectangle(child, screen, out var back));

        AssertNear(local, back);
        Assert.True(RectMath.RectangleContainsScreenPoint(child, screen));
        AssertNear(local, RectMath.TransformPoint(ui.Root, RectMath.TransformPoint(child, local, ui.Root), child));
    }

    [Fact]
    public void ARotatedRectangleDoesNotContainTheCornersOfItsBoundingBox()
    {
        using var ui = new UiFixture();
        var diamond = ui.Rect("Diamond", size: V(100, 100));
        diamond.LocalRotationZ = 45f;

        // The turned square's corners are 50 x 1.414 = 70.7 from its centre, so 65 straight up is
        // inside. The point (45, 45) is within the bounding box, but 45 + 45 = 90 exceeds 70.7, so
        // it is outside.
        Assert.True(RectMath.RectangleContainsScreenPoint(diamond, ui.ToScreen(540, 960 + 65)));
        Assert.False(RectMath.RectangleContainsScreenPoint(diamond, ui.ToScreen(540 + 45, 960 + 45)));
    }

    [Fact]
    public void ACollapsedRectangleHasNoLocalPoint()
    {
        using var ui = new UiFixture();
        var flat = ui.Rect("Flat");
        // Zero width scale flattens the rectangle to a line; no inverse exists, so the conversion
        // reports false.
        flat.LocalScale = new Vector3(0f, 1f, 1f);

        Assert.False(RectMath.ScreenPointToLocalPointInRectangle(flat, ui.ToScreen(540, 960), out _));
        Assert.False(RectMath.RectangleContainsScreenPoint(flat, ui.ToScreen(540, 960)));
    }

    /// <summary>
    /// Two decimals leave room for float error from the scales and rotations.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
