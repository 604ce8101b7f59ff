using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.UI;

namespace Heartstream.Engine.Tests.UI;

/// <summary>A headless engine with a scaled canvas and helpers that place rectangles in canvas units.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 1080, int screenHeight = 1920)
    {
        Host = new HeadlessHost();
        Screen.SetSize(screenWidth, screenHeight);
        Canvas = Canvas.Create();
        Root = Canvas.RectTransform!;
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public RectTransform Root { get; }

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A rectangle with point anchors at the parent's centre unless anchors are given.</summary>
    public RectTransform Rect(string name, Transform? parent = null, Vector2? position = null, Vector2? size = null,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent ?? Root).Transform;
        rt.AnchorMin = anchorMin ?? V(0.5f, 0.5f);
        rt.AnchorMax = anchorMax ?? anchorMin ?? V(0.5f, 0.5f);
        rt.Pivot = pivot ?? V(0.5f, 0.5f);
        rt.SizeDelta = size ?? V(100f, 100f);
        rt.AnchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    public Image Image(string name, Transform? parent = null, Vector2? position = null, Vector2? size = null, Color? color = null)
    {
        var image = Rect(name, parent, position, size).Owner.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A full-canvas image at the back, so a hit that passes everything else lands somewhere known.</summary>
    public Image Backdrop()
    {
        var image = Image("Backdrop");
        var rt = image.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.SetAsFirstSibling();
        return image;
    }

    /// <summary>The screen pixel of a canvas point (canvas: origin bottom left, y up).</summary>
    public Vector2 ToScreen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public Vector2 ToScreen(float x, float y) => ToScreen(V(x, y));

    /// <summary>The object the topmost hit at a canvas point belongs to, or null.</summary>
    public string? TopHit(float x, float y)
    {
        var results = new List<RaycastResult>();
        EventSystem.Current!.RaycastAll(ToScreen(x, y), results);
        return results.Count > 0 ? results[0].Object.Name : null;
    }

    public void Click(float x, float y) => Host.Click(ToScreen(x, y));

    public void Step(int frames = 1) => Host.Step(frames);

    public List<DrawCall> RecordFrame()
    {
        var calls = new List<DrawCall>();
        Host.Renderer.Calls = calls;
        Host.Step();
        Host.Renderer.Calls = null;
        return calls;
    }

    public void Dispose() => Host.Dispose();
}
