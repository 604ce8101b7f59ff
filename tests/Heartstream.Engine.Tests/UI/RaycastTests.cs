/*
 * Places images over a full-canvas backdrop and checks which object a raycast finds at a given
 * point. The backdrop is created first and so lies behind the rest; a point that misses the tested
 * object therefore yields "Backdrop" instead of nothing. Most checks go through TopHit with canvas
 * coordinates, where (540, 960) is the centre and y grows upwards. The last two tests call the
 * EventSystem itself, for the full hit list and for the current pointer.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;
using static Heartstream.Engine.Tests.UI.UiFixture;

namespace Heartstream.Engine.Tests.UI;

public sealed class RaycastTests : IDisposable
{
    private readonly UiFixture ui = new();

    public RaycastTests() => ui.Backdrop();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The first value must match a case in the test's switch; an unmatched name, such as "plain",
    /// changes nothing.
    /// </summary>
    public static TheoryData<string, string> GroupCases => new()
    {
        { "plain", "Card" },
        { "group lets hits through", "Backdrop" },
        { "group at alpha 0 still blocks", "Card" },
        { "inner group ignores the outer one", "Card" },
        { "card not a raycast target", "Backdrop" },
        { "card inactive", "Backdrop" },
        { "group disabled", "Card" },
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void HitsHonourCanvasGroupsAndRaycastTargets(string setup, string expected)
    {
        // A bare rectangle has no graphic, so the panel itself cannot be hit and only carries the
        // group.
        var panel = ui.Rect("Panel", size: V(400, 400));
        var group = panel.Owner.AddComponent<CanvasGroup>();
        var card = ui.Image("Card", panel, size: V(200, 200));
        switch (setup)
        {
            case "group lets hits through":
                group.BlocksRaycasts = false;
                break;
            case "group at alpha 0 still blocks":
                // Hits depend on BlocksRaycasts, not on visibility, so a fully transparent card
                // still catches them.
                group.Alpha = 0f;
                break;
            case "inner group ignores the outer one":
                group.BlocksRaycasts = false;
                var inner = card.Owner.AddComponent<CanvasGroup>();
                // Cuts the card off from the outer group's setting; the inner group's own default
                // blocks.
                inner.IgnoreParentGroups = true;
                break;
            case "card not a raycast target":
                card.RaycastTarget = false;
                break;
            case "card inactive":
                card.Owner.SetActive(false);
                break;
            case "group disabled":
                group.BlocksRaycasts = false;
                // A disabled group has no say, so its BlocksRaycasts = false is ignored.
                group.Enabled = false;
                break;
        }

        Assert.Equal(expected, ui.TopHit(540, 960));
    }

    [Fact]
    public void NothingOutsideAMaskHitsItsChildren()
    {
        var viewport = ui.Image("Viewport", size: V(200, 200));
        viewport.Owner.AddComponent<Mask>().ShowMaskGraphic = false;
        ui.Image("Tall", viewport.Transform, size: V(100, 600));

        // The viewport reaches 100 units from the centre and Tall reaches 300 up but 50 sideways.
        // At 90 up both are there and the child wins; at 150 up Tall is clipped away; at 80
        // sideways only the viewport remains, hit although its graphic is hidden.
        Assert.Equal("Tall", ui.TopHit(540, 960 + 90));
        Assert.Equal("Backdrop", ui.TopHit(540, 960 + 150));
        Assert.Equal("Viewport", ui.TopHit(540 + 80, 960));
    }

    /// <summary>
    /// A pixel covers 25 units. At x = 25 alpha is 0, but threshold 0 lets nothing through. At 60
    /// alpha 0.2 fails 0.5 and passes 0.1, and 75 is the first point of the opaque pixel.
    /// </summary>
    [Theory]
    [InlineData(0f, 25f, "Hole")]
    [InlineData(0.5f, 60f, "Backdrop")]
    [InlineData(0.5f, 75f, "Hole")]
    [InlineData(0.1f, 60f, "Hole")]
    public void AnAlphaThresholdLetsHitsThroughTransparentPixels(float threshold, float x, string expected)
    {
        // 4 x 1 texture, left to right alpha 0, 0, 0.2, 1: a 100-unit image has transparent pixels below x = 50.
        var texture = new Texture2D(4, 1);
        texture.SetPixel(2, 0, Color.White.WithAlpha(0.2f));
        texture.SetPixel(3, 0, Color.White);
        var hole = ui.Image("Hole", size: V(100, 100));
        // With the pivot on the left edge the image starts at canvas x = 540, so x in the cases is
        // the distance from that edge.
        hole.RectTransform!.Pivot = V(0, 0.5f);
        hole.Sprite = Sprite.FromTexture(texture);
        hole.AlphaHitTestMinimumThreshold = threshold;

        Assert.Equal(expected, ui.TopHit(540 + x, 960));
    }

    [Fact]
    public void HitsFollowRotatedAndScaledParents()
    {
        var arm = ui.Rect("Arm", size: V(10, 10));
        arm.LocalRotationZ = 90f;
        arm.LocalScale = new Vector3(3f, 3f, 1f);
        ui.Image("Hand", arm, V(100, 0), V(20, 20));

        // (100, 0) in the arm is three times further, turned to point up.
        Assert.Equal("Hand", ui.TopHit(540, 960 + 300));
        // The hand is 20 wide and scaled to 60, so it reaches 30 from its centre; 25 would miss
        // without the scale.
        Assert.Equal("Hand", ui.TopHit(540 + 25, 960 + 300));
        // Where the hand would be without the rotation there is only the backdrop.
        Assert.Equal("Backdrop", ui.TopHit(540 + 300, 960));
    }

    [Fact]
    public void ResultsComeTopmostFirstAcrossSiblingsAndCanvases()
    {
        ui.Image("First", size: V(300, 300));
        var second = ui.Image("Second", size: V(300, 300));
        ui.Image("Child", second.Transform, size: V(100, 100));
        var overlay = Canvas.Create("Overlay");
        // The higher sorting order puts the whole second canvas in front of the fixture's.
        overlay.SortingOrder = 5;
        var top = SceneObject.Create<RectTransform>("Top", overlay.Transform).AddComponent<Image>();
        top.RectTransform!.SizeDelta = V(50, 50);
        var results = new List<RaycastResult>();

        EventSystem.Current!.RaycastAll(ui.ToScreen(540, 960), results);

        Assert.Equal(["Top", "Child", "Second", "First", "Backdrop"], results.ConvertAll(r => r.Object.Name));
    }

    [Fact]
    public void IsPointerOverUiReadsTheCurrentPointer()
    {
        ui.Host.MovePointer(ui.ToScreen(540, 960));
        ui.Step();
        Assert.True(EventSystem.Current!.IsPointerOverUi());

        ui.Canvas.Owner.SetActive(false);
        // No Step runs after the canvas is switched off, so the answer has to follow the change at
        // once.
        Assert.False(EventSystem.Current.IsPointerOverUi());
    }
}
