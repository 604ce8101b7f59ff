/*
 * Checks layout groups, fitters and scrolling by placing rectangles on the fixture's 1080 x 1920
 * canvas and reading back where they end up. Group layout is brought about by an explicit rebuild
 * or by stepping a frame, while the aspect fitter and the scroll position are read straight after
 * a property is set. Expected numbers are canvas units with y pointing up, so a centred 400 x 600
 * rectangle spans 340..740 across and 660..1260 upwards.
 */
using System.Numerics;
using Heartstream.Engine.UI;
using static Heartstream.Engine.Tests.UI.UiFixture;

namespace Heartstream.Engine.Tests.UI;

public sealed class ScrollAndLayoutTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The padding leaves 350..720 across and a top of 1260 - 30 = 1230. The children need 300 of
    /// the 600 units, so middle alignment lowers the first row by half the spare height to 1080,
    /// and lower alignment by all of it to 930.
    /// </summary>
    [Theory]
    [InlineData(ChildAlignment.UpperLeft, true, 350f, 720f, 1230f)]
    [InlineData(ChildAlignment.MiddleCenter, false, 485f, 585f, 1080f)]
    [InlineData(ChildAlignment.LowerRight, false, 620f, 720f, 930f)]
    public void AVerticalGroupStacksActiveChildrenInsideItsPadding(ChildAlignment alignment, bool controlWidth, float left, float right, float firstTop)
    {
        var content = ui.Rect("Content", size: V(400, 600));
        var group = content.Owner.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildAlignment = alignment;
        group.ControlChildWidth = controlWidth;
        var rows = new[] { ui.Rect("A", content, size: V(100, 100)), ui.Rect("B", content, size: V(100, 50)), ui.Rect("Off", content), ui.Rect("C", content, size: V(100, 70)) };
        rows[2].Owner.SetActive(false);

        Layout.RebuildNow(content);

        // Padding 30 + 40, rows 100 + 50 + 70 and two gaps of 5. Counting the inactive row would
        // add its default height of 100 and a third gap.
        Assert.Equal(300f, group.PreferredHeight);
        float[] tops = [firstTop, firstTop - 105, firstTop - 160];
        var i = 0;
        var corners = new Vector3[4];
        foreach (var row in new[] { rows[0], rows[1], rows[3] })
        {
            row.GetWorldCorners(corners);
            // Corner 1 is the top left and corner 2 the top right, so the two X values give the
            // row's width as well as its place.
            Assert.Equal(left, corners[1].X, 3);
            Assert.Equal(right, corners[2].X, 3);
            Assert.Equal(tops[i++], corners[1].Y, 3);
        }
    }

    [Fact]
    public void AContentSizeFitterTakesTheGroupsPreferredHeightInTheFramesLayoutPass()
    {
        var content = ui.Rect("Content", size: V(400, 10), anchorMin: V(0.5f, 1f), pivot: V(0.5f, 1f));
        var group = content.Owner.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 4; i++)
        {
            ui.Rect($"Row{i}", content, size: V(400, 90));
        }

        ui.Step();

        // Four rows of 90 and three gaps of 10.
        Assert.Equal(390f, content.Rect.Height);
        var corners = new Vector3[4];
        ((RectTransform)content.GetChild(3)).GetWorldCorners(corners);
        // Anchor and pivot hold the content's top at 1920 while it grows, so the fourth row starts
        // three steps of 90 + 10 below that.
        Assert.Equal(1920f - 300f, corners[1].Y, 3);
    }

    [Fact]
    public void AnAspectRatioFitterSetsTheHeightFromTheWidthAtOnce()
    {
        var modal = ui.Rect("Modal", size: V(0, 0), anchorMin: V(0.05f, 0.5f), anchorMax: V(0.95f, 0.5f));
        var fitter = modal.Owner.AddComponent<AspectRatioFitter>();
        fitter.AspectRatio = 1.22f;
        fitter.AspectMode = AspectMode.WidthControlsHeight;

        // The anchors span 90 % of 1080, which is 972. No frame is stepped before this read or the
        // next, so the fitter has to react to the property change itself.
        Assert.Equal(972f / 1.22f, modal.Rect.Height, 3);
        modal.AnchorMax = V(0.55f, 0.5f);
        Assert.Equal(540f / 1.22f, modal.Rect.Height, 3);
    }

    [Fact]
    public void TheNormalisedPositionRunsFromBottomToTopOfTheHiddenLength()
    {
        var (scroll, content) = ScrollView(contentHeight: 1000);

        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 4);

        // Content of 300 is shorter than the viewport of 400, so nothing is hidden: a position of
        // 0 must not move it, and it reads back as 1.
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, 300);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void DraggingAListFromAButtonScrollsItWithoutClickingTheButton()
    {
        var (scroll, content) = ScrollView(contentHeight: 1000);
        var row = ui.Rect("Row", content, V(0, -100), V(400, 200), anchorMin: V(0.5f, 1), pivot: V(0.5f, 1));
        var button = row.Owner.AddComponent<Button>();
        row.Owner.AddComponent<Image>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The row spans 860..1060 at first.
        ui.Host.PressPointer(ui.ToScreen(540, 1000));
        ui.Step();
        ui.Host.MovePointer(ui.ToScreen(540, 1080));
        ui.Step();
        ui.Host.MovePointer(ui.ToScreen(540, 1150));
        ui.Step();
        ui.Host.ReleasePointer();
        ui.Step();

        Assert.Equal(0, clicks);
        // The content follows the whole pointer path from the press, 1150 - 1000 = 150, with
        // nothing lost to a drag threshold. Of the hidden 600 that leaves 1 - 150 / 600 = 0.75.
        Assert.Equal(150f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 4);

        // Now 1010..1210, shown up to the viewport's top at 1160.
        Assert.Null(ui.TopHit(540, 1180));
        ui.Click(540, 1100);
        Assert.Equal(1, clicks);
    }

    /// <summary>A 400 x 400 masked viewport at the canvas centre with top-anchored content.</summary>
    private (ScrollRect Scroll, RectTransform Content) ScrollView(float contentHeight)
    {
        var viewport = ui.Image("Viewport", size: V(400, 400));
        viewport.Owner.AddComponent<Mask>();
        var scroll = viewport.Owner.AddComponent<ScrollRect>();
        // Anchors stretched across the viewport with a width delta of 0 give the content the
        // viewport's 400 units.
        var content = ui.Rect("Content", viewport.Transform, size: V(0, contentHeight), anchorMin: V(0, 1), anchorMax: V(1, 1), pivot: V(0.5f, 1));
        scroll.Content = content;
        return (scroll, content);
    }
}
