using System.Numerics;

namespace Heartstream.Engine.UI;

/// <summary>
/// Finds the graphics under a screen point in reverse draw order (topmost first): canvases from the
/// highest sorting order down, and within a tree later siblings and children before their parents.
/// Honours raycast targets, alpha hit tests, canvas groups that let hits through, masks (nothing
/// outside a mask's rectangle hits its subtree) and any rotation or scale on the way.
/// </summary>
internal static class UiRaycaster
{
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        var canvases = UiSystem.RootCanvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var world = canvas.ScreenToCanvas(screenPoint);
            Walk(canvas.Transform, canvas, world, screenPoint, blocks: true, results);
        }
    }

    /// <summary>World point to the local space of <paramref name="t"/>; false when the transform has collapsed (scale 0).</summary>
    public static bool TryWorldToLocal(Transform t, Vector2 world, out Vector2 local)
    {
        if (Matrix3x2.Invert(t.LocalToWorld, out var inverse))
        {
            local = Vector2.Transform(world, inverse);
            return true;
        }
        local = default;
        return false;
    }

    private static void Walk(Transform t, Canvas canvas, Vector2 world, Vector2 screen, bool blocks, List<RaycastResult> results)
    {
        var obj = t.Owner;
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case Mask { IsActiveAndEnabled: true } when t is RectTransform rt:
                    if (!TryWorldToLocal(rt, world, out var p) || !rt.Rect.Contains(p))
                    {
                        return;
                    }
                    break;
            }
        }

        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            Walk(children[i], canvas, world, screen, blocks, results);
        }

        if (!blocks || t is not RectTransform rect || !RenderLayers.Includes(canvas.CullingMask, obj.Layer))
        {
            return;
        }
        Vector2 local = default;
        var localKnown = false;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic)
            {
                continue;
            }
            if (!localKnown)
            {
                if (!TryWorldToLocal(rect, world, out local))
                {
                    return;
                }
                localKnown = true;
            }
            if (rect.Rect.Contains(local) && graphic.IsRaycastLocationValid(local))
            {
                results.Add(new RaycastResult(graphic, canvas, screen, results.Count));
            }
        }
    }
}
