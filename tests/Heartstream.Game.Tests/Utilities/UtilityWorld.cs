using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Tests.Utilities;

/// <summary>A headless engine (1080 x 1920 screen, full safe area) with one scaled canvas.</summary>
internal sealed class UtilityWorld : IDisposable
{
    public UtilityWorld(bool withCanvas = true)
    {
        Engine.Logging.Log.RemoveConsole();
        Host = new HeadlessHost();
        Canvas = withCanvas ? Canvas.Create("Canvas") : null;
    }

    public HeadlessHost Host { get; }

    public Canvas? Canvas { get; }

    /// <summary>A rectangle filling the canvas exactly, created inactive so components can be added before it wakes.</summary>
    public RectTransform Stretched(string name)
    {
        var obj = SceneObject.Create<RectTransform>(name, Canvas?.Transform);
        obj.SetActive(false);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    /// <summary>A corner of <paramref name="rect"/> in screen pixels (top left origin, y down).</summary>
    public Vector2 ScreenCorner(RectTransform rect, bool top)
    {
        var r = rect.Rect;
        var world = rect.LocalToWorldPoint(new Vector2(r.XMin, top ? r.YMax : r.YMin));
        return Canvas!.CanvasToScreen(world);
    }

    public void Dispose() => Host.Dispose();
}
