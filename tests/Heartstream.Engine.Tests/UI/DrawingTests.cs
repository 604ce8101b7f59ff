/*
 * Builds small canvases in a UiFixture, records a frame with RecordFrame and checks the resulting
 * draw calls: their kinds, order, quads, texture rectangles and colours. The list is in draw
 * order, so a later call lies in front of an earlier one. In the default window one canvas unit is
 * one pixel, the centre is (540, 960) and y grows downwards in the recorded quads. Tests that
 * change a component record a new frame before they check again.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.UI;
using static Heartstream.Engine.Tests.UI.UiFixture;

namespace Heartstream.Engine.Tests.UI;

public sealed class DrawingTests
{
    /// <summary>
    /// Drops clip and target calls, so that tests can count what is painted without counting the
    /// state changes around it.
    /// </summary>
    private static List<DrawCall> Draws(List<DrawCall> calls) =>
        calls.FindAll(c => c.Kind is DrawCallKind.FillQuad or DrawCallKind.DrawTexture or DrawCallKind.DrawRenderTexture);

    private static Sprite SolidSprite(int width, int height, string name, Vector4 border = default)
    {
        var texture = new Texture2D(width, height, name: name);
        Array.Fill(texture.Pixels, (byte)255);
        return Sprite.FromTexture(texture, name, border);
    }

    /// <summary>
    /// Works only for calls that carry a Texture2D, so the images in a test that uses it need a
    /// sprite; a render texture would fail the cast.
    /// </summary>
    private static string Name(DrawCall call) => ((Texture2D)call.Texture!).Name;

    [Fact]
    public void SiblingOrderIsDrawOrder()
    {
        using var ui = new UiFixture();
        var images = new Dictionary<string, Image>();
        foreach (var name in new[] { "A", "B", "C" })
        {
            images[name] = ui.Image(name);
            images[name].Sprite = SolidSprite(1, 1, name);
        }
        // Made after C but parented to B, so the expected order tells a depth-first walk of the
        // tree from plain creation order.
        ui.Image("B.child", images["B"].Transform).Sprite = SolidSprite(1, 1, "B.child");

        Assert.Equal(["A", "B", "B.child", "C"], Draws(ui.RecordFrame()).ConvertAll(Name));

        images["B"].Transform.SetAsLastSibling();
        images["C"].Owner.SetActive(false);
        Assert.Equal(["A", "B", "B.child"], Draws(ui.RecordFrame()).ConvertAll(Name));
    }

    /// <summary>
    /// The leaf's own alpha is 0.8. With both groups it becomes 0.8 x 0.5 x 0.5 = 0.2; when the
    /// inner group ignores its parents only one 0.5 counts, giving 0.4.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.4f)]
    public void CanvasGroupAlphaMultipliesDownTheTree(bool innerIgnoresParents, float expected)
    {
        using var ui = new UiFixture();
        var outer = ui.Rect("Outer");
        outer.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Rect("Inner", outer);
        var group = inner.Owner.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        group.IgnoreParentGroups = innerIgnoresParents;
        ui.Image("Leaf", inner, color: new Color(1f, 0.5f, 0.25f, 0.8f));

        var draw = Assert.Single(Draws(ui.RecordFrame()));

        Assert.Equal(expected, draw.Color.A, 5);
        // Group alpha touches only the alpha channel: green stays 0.5, so the colour is not
        // premultiplied.
        Assert.Equal(0.5f, draw.Color.G);
    }

    [Fact]
    public void AMaskClipsItsChildrenToItsScreenRectangleAndMayHideItsOwnGraphic()
    {
        using var ui = new UiFixture();
        var viewport = ui.Image("Viewport", size: V(200, 100));
        var mask = viewport.Owner.AddComponent<Mask>();
        ui.Image("Inside", viewport.Transform, size: V(400, 400));
        ui.Image("After");

        var calls = ui.RecordFrame();
        // The viewport's own fill comes before PushClip, and PopClip comes before the sibling, so
        // the clip covers the children alone.
        Assert.Equal(
            [DrawCallKind.FillQuad, DrawCallKind.PushClip, DrawCallKind.FillQuad, DrawCallKind.PopClip, DrawCallKind.FillQuad],
            calls.ConvertAll(c => c.Kind));
        // 200 x 100 around (540, 960) starts at x = 540 - 100 = 440 and y = 960 - 50 = 910.
        Assert.Equal(new Rect(440, 910, 200, 100), calls[1].Rect);

        mask.ShowMaskGraphic = false;
        // The two fills left are Inside and After; hiding the mask's graphic does not hide its
        // children.
        Assert.Equal(2, Draws(ui.RecordFrame()).Count);
    }

    [Fact]
    public void ASlicedImageKeepsItsCornersAndStretchesTheRest()
    {
        using var ui = new UiFixture();
        var image = ui.Image("Panel", size: V(300, 100));
        // Borders of 10 on a 30 x 30 sprite cut it into three columns and three rows, hence nine
        // quads.
        image.Sprite = SolidSprite(30, 30, "panel", border: new Vector4(10, 10, 10, 10));
        image.Type = ImageType.Sliced;

        var draws = Draws(ui.RecordFrame());

        Assert.Equal(9, draws.Count);
        // The panel covers screen x 390..690, y 910..1010; the top-left corner keeps its 10 x 10 units.
        var corner = Assert.Single(draws, d => d.Quad.TopLeft == V(390, 910));
        Assert.Equal(V(400, 920), corner.Quad.BottomRight);
        // Texture rectangles are fractions of the texture: a 10-pixel border of 30 is one third.
        Assert.Equal(new Rect(0, 0, 1f / 3f, 1f / 3f), corner.Rect);
        // The centre takes what the borders leave: 300 - 20 = 280 units wide and 100 - 20 = 80
        // high, so it ends at (680, 1000).
        var centre = Assert.Single(draws, d => d.Quad.TopLeft == V(400, 920));
        Assert.Equal(V(680, 1000), centre.Quad.BottomRight);
    }

    [Fact]
    public void FilledAndAspectKeepingImagesDrawOnlyTheirPart()
    {
        using var ui = new UiFixture();
        var bar = ui.Image("Bar", size: V(200, 100));
        bar.Sprite = SolidSprite(4, 4, "bar");
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;

        var strip = Assert.Single(Draws(ui.RecordFrame()));
        // A quarter of 200 units is 50, so the strip runs from x = 440 to 490. The texture
        // rectangle is cut by the same quarter, so the picture is cropped and not squeezed.
        Assert.Equal(new Quad(V(440, 910), V(490, 910), V(490, 1010), V(440, 1010)), strip.Quad);
        Assert.Equal(new Rect(0, 0, 0.25f, 1), strip.Rect);

        bar.FillMethod = FillMethod.Radial360;
        bar.FillOrigin = 0;
        bar.FillClockwise = true;
        var wedge = Draws(ui.RecordFrame());
        // A quarter from the bottom, clockwise on screen: the lower-left quadrant, as two fan triangles.
        Assert.Equal(2, wedge.Count);
        // Three corners of a quad are enough to place a triangle. The 0.01 margin allows for
        // rounding in the computed points.
        Assert.All(wedge, d =>
        {
            foreach (var p in new[] { d.Quad.TopLeft, d.Quad.TopRight, d.Quad.BottomRight })
            {
                Assert.InRange(p.X, 440f - 0.01f, 540f + 0.01f);
                Assert.InRange(p.Y, 960f - 0.01f, 1010f + 0.01f);
            }
        });

        bar.Type = ImageType.Simple;
        bar.Sprite = SolidSprite(2, 1, "wide");
        bar.PreserveAspect = true;
        bar.RectTransform!.SizeDelta = V(100, 100);
        var fitted = Assert.Single(Draws(ui.RecordFrame()));
        // A 2:1 sprite in a 100 x 100 box keeps the full width and gets half the height, 50,
        // centred on y = 960: from 935 to 985.
        Assert.Equal(new Quad(V(490, 935), V(590, 935), V(590, 985), V(490, 985)), fitted.Quad);
    }

    [Fact]
    public void ALetterboxedCanvasDrawsCentredInTheWindow()
    {
        using var ui = new UiFixture(1920, 1080);
        ui.Backdrop();

        var quad = Assert.Single(Draws(ui.RecordFrame())).Quad;

        // The height limits the scale: 1080 / 1920 = 0.5625. The canvas is then 1080 x 0.5625 =
        // 607.5 pixels wide, leaving (1920 - 607.5) / 2 = 656.25 on either side.
        Assert.Equal(656.25f, quad.TopLeft.X, 3);
        Assert.Equal(0f, quad.TopLeft.Y, 3);
        Assert.Equal(1263.75f, quad.BottomRight.X, 3);
        Assert.Equal(1080f, quad.BottomRight.Y, 3);
    }

    [Fact]
    public void ALayerCameraDrawsItsLayerIntoATextureThatARawImageShows()
    {
        using var ui = new UiFixture();
        ui.Canvas.CullingMask = RenderLayers.Everything & ~RenderLayers.MaskOf(31);
        var target = new RenderTexture(200, 200);
        var rig = new SceneObject("Rig");
        // The rig stands far from the canvas, so the spark's place in the texture has to come from
        // the camera's position.
        rig.Transform.Position = new Vector3(10000, 10000, 0);
        var camera = new SceneObject("Camera", rig.Transform).AddComponent<LayerCamera>();
        camera.TargetTexture = target;
        camera.CullingMask = RenderLayers.MaskOf(31);
        // This is half the visible height: 200 units fill the 200-pixel target, one pixel per
        // unit. The spark, 100 units wide and 50 left of the centre, therefore covers x 0..100 and
        // y 50..150.
        camera.OrthographicSize = 100;
        var sparkObject = SceneObject.Create<RectTransform>("Spark", rig.Transform);
        sparkObject.AddComponent<Image>().Color = Color.Red;
        ((RectTransform)sparkObject.Transform).AnchoredPosition = V(-50, 0);
        // Runs after the camera and the spark are parented, so that both are in the tree it walks.
        RenderLayers.SetRecursively(rig, 31);
        var hidden = ui.Image("OnLayer31UnderCanvas");
        hidden.Owner.Layer = 31;
        hidden.RectTransform!.AnchoredPosition = V(5000, 0);
        ui.Rect("Surface").Owner.AddComponent<RawImage>().RenderTexture = target;

        var calls = ui.RecordFrame();

        // The camera draws layer 31 wherever it is; the canvas leaves it out and shows the texture.
        Assert.Equal(DrawCallKind.BeginTarget, calls[0].Kind);
        Assert.Same(target, calls[0].Texture);
        var end = calls.FindIndex(c => c.Kind == DrawCallKind.EndTarget);
        // Two draws sit between BeginTarget at 0 and EndTarget at 3: the spark and the layer 31
        // image under the canvas, which is recorded although it lies outside the camera's view.
        Assert.Equal(3, end);
        var spark = Assert.Single(calls.GetRange(1, 2), c => c.Color == Color.Red);
        Assert.Equal(new Quad(V(0, 50), V(100, 50), V(100, 150), V(0, 150)), spark.Quad);
        // A single draw after EndTarget shows both that the canvas skipped its layer 31 image and
        // that the texture is filled before it is shown.
        var shown = Assert.Single(calls.GetRange(end + 1, calls.Count - end - 1));
        Assert.Equal(DrawCallKind.DrawRenderTexture, shown.Kind);
        Assert.Same(target, shown.Texture);
    }
}
