/*
 * Checks how anchors, pivot, anchored position and size delta determine a rectangle, and how it
 * reacts to writes, resizing, reparenting and cloning. Most tests hang children on a 400 x 200
 * parent centred on the canvas, made anew for each test, so they can rotate or resize it freely.
 * Expected corners are world coordinates with y upwards. Values are read straight after a change,
 * without a Step, so they must be up to date on access.
 */
using System.Numerics;
using Heartstream.Engine.UI;
using static Heartstream.Engine.Tests.UI.UiFixture;

namespace Heartstream.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly RectTransform parent;

    public RectTransformTests()
    {
        // 400 x 200, centred on the 1080 x 1920 canvas: world corners (340, 860) to (740, 1060).
        parent = ui.Rect("Parent", size: V(400, 200));
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Size is the anchor span plus the size delta. For "stretched with insets" that is 400 - 20 =
    /// 380 by 200 - 40 = 160, and a central pivot puts the local corner at (-190, -80). Around the
    /// parent's centre (540, 960) the world corners are then (350, 880) and (730, 1040).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector4, Vector4> Anchoring => new()
    {
        // name, anchor min, anchor max, pivot, anchored position, size delta, local rect (x, y, w, h), world (BL.x, BL.y, TR.x, TR.y)
        { "centre point", V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(10, 20), V(50, 30), new(-25, -15, 50, 30), new(525, 965, 575, 995) },
        { "stretched with insets", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(-20, -40), new(-190, -80, 380, 160), new(350, 880, 730, 1040) },
        { "bottom-left corner", V(0, 0), V(0, 0), V(0, 0), V(5, 5), V(50, 50), new(0, 0, 50, 50), new(345, 865, 395, 915) },
        { "top-right corner", V(1, 1), V(1, 1), V(1, 1), V(-10, -10), V(60, 40), new(-60, -40, 60, 40), new(670, 1010, 730, 1050) },
        { "bottom strip", V(0, 0), V(1, 0), V(0.5f, 0), V(0, 10), V(0, 30), new(-200, 0, 400, 30), new(340, 870, 740, 900) },
        { "pivot bottom right", V(0.5f, 0.5f), V(0.5f, 0.5f), V(1, 0), V(0, 0), V(100, 50), new(-100, 0, 100, 50), new(440, 960, 540, 1010) },
    };

    [Theory]
    [MemberData(nameof(Anchoring))]
    public void AnchorsPivotAndSizeGiveTheLocalRectAndWorldCorners(
        string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Vector4 rect, Vector4 world)
    {
        var child = ui.Rect(name, parent, position, sizeDelta, anchorMin, anchorMax, pivot);

        Assert.Equal(new Heartstream.Engine.Graphics.Rect(rect.X, rect.Y, rect.Z, rect.W), child.Rect);
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // Corners run bottom left, top left, top right, bottom right; without rotation 0 and 2 fix
        // the whole rectangle.
        AssertNear(V(world.X, world.Y), corners[0]);
        AssertNear(V(world.Z, world.W), corners[2]);
    }

    [Fact]
    public void WorldCornersFollowARotatedAndScaledParent()
    {
        parent.LocalRotationZ = 90f;
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        var child = ui.Rect("Child", parent, V(50, 0), V(10, 5));

        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);

        // Child corners in the parent: (45, -2.5) .. (55, 2.5); doubled, then turned a quarter anticlockwise.
        AssertNear(V(545, 1050), corners[0]);
        // The child's top left (45, 2.5) doubles to (90, 5) and turns to (-5, 90), giving (535,
        // 1050). The corner order follows the child's own axes, not the screen.
        AssertNear(V(535, 1050), corners[1]);
        AssertNear(V(535, 1070), corners[2]);
        AssertNear(V(545, 1070), corners[3]);
    }

    [Fact]
    public void OffsetsMoveTheEdgesAgainstTheAnchors()
    {
        var child = ui.Rect("Child", parent, anchorMin: V(0, 0), anchorMax: V(1, 1));
        child.OffsetMin = V(10, 20);
        child.OffsetMax = V(-30, -40);

        // The size delta is OffsetMax - OffsetMin: (-30 - 10, -40 - 20). With a central pivot the
        // anchored position is their midpoint: (10 - 30) / 2 = -10 and (20 - 40) / 2 = -10.
        Assert.Equal(V(-40, -60), child.SizeDelta);
        Assert.Equal(V(-10, -10), child.AnchoredPosition);
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        AssertNear(V(350, 880), corners[0]);
        AssertNear(V(710, 1020), corners[2]);
    }

    [Fact]
    public void ResizingAParentResizesStretchedChildrenAndRaisesTheirDimensionsChanged()
    {
        var stretched = ui.Rect("Stretched", parent, size: V(-20, 0), anchorMin: V(0, 0), anchorMax: V(1, 1));
        var grandchild = ui.Rect("Grandchild", stretched, size: V(0, 0), anchorMin: V(0, 0), anchorMax: V(0.5f, 1));
        var fixedSize = ui.Rect("Fixed", parent);
        var changes = new List<string>();
        stretched.DimensionsChanged += () => changes.Add("stretched");
        grandchild.DimensionsChanged += () => changes.Add("grandchild");
        fixedSize.DimensionsChanged += () => changes.Add("fixed");

        // Moving the parent alters no size, so nobody is notified.
        parent.AnchoredPosition = V(30, 0);
        Assert.Empty(changes);

        parent.SizeDelta = V(600, 200);
        // The deeper rectangle reports first. The fixed one has no anchor span, so it keeps its
        // size and stays silent.
        Assert.Equal(["grandchild", "stretched"], changes);
        Assert.Equal(580f, stretched.Rect.Width);
        // Anchors from 0 to 0.5 take half of the stretched width: 580 / 2 = 290.
        Assert.Equal(290f, grandchild.Rect.Width);
        Assert.Equal(100f, fixedSize.Rect.Width);
    }

    [Fact]
    public void WorldPositionAndLocalPositionWriteTheAnchoredPosition()
    {
        var child = ui.Rect("Child", parent, anchorMin: V(0, 0));

        child.Position = new Vector3(400, 900, 0);
        // The anchor is the parent's bottom left, (340, 860), so world (400, 900) is (60, 40) away
        // from it.
        Assert.Equal(V(60, 40), child.AnchoredPosition);

        child.LocalPosition = new Vector3(0, 0, 3);
        // Local zero is the parent's pivot, its centre, which lies (200, 100) from the bottom-left
        // anchor. Z has no place in the anchored position and is kept apart.
        Assert.Equal(V(200, 100), child.AnchoredPosition);
        Assert.Equal(3f, child.LocalPosition.Z);
    }

    [Fact]
    public void ReparentingKeepsTheLayoutOrTheWorldPlacementAsAsked()
    {
        var other = ui.Rect("Other", position: V(200, -300), size: V(100, 100));
        // Anchored to the middle of the parent's right edge, so the same anchored position means
        // another world point once the parent changes.
        var a = ui.Rect("A", parent, V(10, 0), V(40, 40), anchorMin: V(1, 0.5f));
        var b = ui.Rect("B", parent, V(10, 0), V(40, 40), anchorMin: V(1, 0.5f));
        var before = b.Position;

        a.SetParent(other, worldPositionStays: false);
        b.SetParent(other, worldPositionStays: true);

        Assert.Equal(V(10, 0), a.AnchoredPosition);
        // Other is centred on (740, 660) and its right edge is 50 further; the kept offset adds
        // 10.
        AssertNear(V(740 + 50 + 10, 660), a.Position);
        AssertNear(V(before.X, before.Y), b.Position);
    }

    [Fact]
    public void ACloneLaysItselfOutInItsNewParent()
    {
        var template = ui.Rect("Template", parent, size: V(-20, -20), anchorMin: V(0, 0), anchorMax: V(1, 1));
        var wide = ui.Rect("Wide", size: V(800, 100));

        var copy = (RectTransform)SceneObject.Clone(template.Owner, wide).Transform;

        // The copy keeps the insets of 20, not the size: 800 - 20 by 100 - 20, while the template
        // remains 380 x 180.
        Assert.Equal(V(780, 80), copy.Size);
        Assert.Equal(V(380, 180), template.Size);
    }

    /// <summary>
    /// Compares x and y only; the z of the actual point is ignored.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
