using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Tests.MainScreen;

/// <summary>What a player can press on the screen as it stands: raycasts at controls' centres and the screen rectangles of objects.</summary>
internal static class ScreenReach
{
    /// <summary>
    /// The controls under <paramref name="root"/> that are shown: active, and with their centre inside every mask
    /// above them; only the interactable ones unless <paramref name="evenIdle"/>.
    /// </summary>
    public static List<Selectable> ShownControls(Transform root, bool evenIdle = false) =>
        [.. root.Owner.GetComponentsInChildren<Selectable>()
            .Where(s => s.IsActiveAndEnabled && (evenIdle || s.IsInteractable()) && s.TargetGraphic is { RaycastTarget: true } && InsideMasks(s))];

    /// <summary>Each control whose centre a press would not reach, with what takes the press instead.</summary>
    public static List<string> Unreachable(IEnumerable<Selectable> controls)
    {
        var problems = new List<string>();
        var hits = new List<RaycastResult>();
        foreach (var control in controls)
        {
            EventSystem.Current!.RaycastAll(PressPoint(control.Transform), hits);
            var taker = hits.Count > 0 ? Selectable.FindFrom(hits[0].Object) : null;
            if (taker != control)
            {
                problems.Add($"{Path(control.Transform)} is covered by {(hits.Count > 0 ? Path(hits[0].Object.Transform) : "nothing")}");
            }
        }
        return problems;
    }

    /// <summary>The centre, or for a backdrop over the whole screen (pressed around its popup) a point near a corner.</summary>
    public static Vector2 PressPoint(Transform t)
    {
        var (min, max) = ScreenBox(t);
        var covers = min.X <= 0f && min.Y <= 0f && max.X >= Screen.Width && max.Y >= Screen.Height;
        return covers ? new Vector2(Screen.Width * 0.05f, Screen.Height * 0.4f) : (min + max) / 2f;
    }

    public static Vector2 Centre(Transform t)
    {
        var (min, max) = ScreenBox(t);
        return (min + max) / 2f;
    }

    /// <summary>The screen bounding box of a rectangle (pixels, y down).</summary>
    public static (Vector2 Min, Vector2 Max) ScreenBox(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        var canvas = RectMath.CanvasOf(t);
        var points = corners.Select(c => RectMath.WorldToScreenPoint(canvas, c)).ToArray();
        return (Vector2.Min(Vector2.Min(points[0], points[1]), Vector2.Min(points[2], points[3])),
            Vector2.Max(Vector2.Max(points[0], points[1]), Vector2.Max(points[2], points[3])));
    }

    /// <summary>The part of <paramref name="piece"/>'s area that <paramref name="cover"/> lies over, from 0 to 1.</summary>
    public static float Covered(Transform piece, Transform cover)
    {
        var (a0, a1) = ScreenBox(piece);
        var (b0, b1) = ScreenBox(cover);
        var overlap = Vector2.Max(Vector2.Zero, Vector2.Min(a1, b1) - Vector2.Max(a0, b0));
        var area = (a1 - a0).X * (a1 - a0).Y;
        return area <= 0f ? 0f : overlap.X * overlap.Y / area;
    }

    public static string Path(Transform t) => t.Parent is { } p && p.Owner.GetComponent<Canvas>() is null ? Path(p) + "/" + t.Owner.Name : t.Owner.Name;

    private static bool InsideMasks(Selectable s)
    {
        var centre = Centre(s.Transform);
        for (var t = s.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<Mask>() is { IsActiveAndEnabled: true } && !RectMath.RectangleContainsScreenPoint((RectTransform)t, centre))
            {
                return false;
            }
        }
        return true;
    }
}
