using System.Numerics;
using Heartstream.Engine.Rendering;

namespace Heartstream.Engine.UI;

/// <summary>
/// Conversions between screen pixels (origin top left, y down), canvas world space (canvas units,
/// origin bottom left, y up) and rectangles' local spaces. A transform outside any canvas uses the main
/// canvas's mapping, or one pixel per unit with y flipped when there is no canvas at all.
/// </summary>
public static class RectMath
{
    /// <summary>The root canvas <paramref name="t"/> lies under (inactive or not), else the main canvas.</summary>
    public static Canvas? CanvasOf(Transform t) => t.Owner.GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas ?? Canvas.Main;

    public static Vector2 ScreenToWorld(Transform t, Vector2 screenPoint) =>
        CanvasOf(t) is { } canvas ? canvas.ScreenToCanvas(screenPoint) : new Vector2(screenPoint.X, Screen.Height - screenPoint.Y);

    /// <summary>A world point as a screen point through <paramref name="canvas"/> (the main canvas when null).</summary>
    public static Vector2 WorldToScreenPoint(Canvas? canvas, Vector3 worldPoint)
    {
        var c = canvas ?? Canvas.Main;
        var p = new Vector2(worldPoint.X, worldPoint.Y);
        return c is not null ? c.CanvasToScreen(p) : new Vector2(p.X, Screen.Height - p.Y);
    }

    /// <summary>A screen point in <paramref name="rect"/>'s local space; false when the rectangle has collapsed (scale 0).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return UiRaycaster.TryWorldToLocal(rect, ScreenToWorld(rect, screenPoint), out localPoint);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>A point of <paramref name="from"/>'s local space in <paramref name="to"/>'s local space, through world space.</summary>
    public static Vector2 TransformPoint(Transform from, Vector2 localPoint, Transform to)
    {
        var world = from.LocalToWorldPoint(localPoint);
        return UiRaycaster.TryWorldToLocal(to, world, out var local) ? local : Vector2.Zero;
    }
}
