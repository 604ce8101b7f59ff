using System.Numerics;
using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.UI;

/// <summary>
/// A vertical scroll view: dragging moves <see cref="Content"/> up and down inside <see cref="Viewport"/>
/// (its own rectangle when unset), clamped so the content covers the viewport; content shorter than the
/// viewport rests at the top. No inertia and no elastic overshoot. <see cref="VerticalNormalizedPosition"/>
/// is 0 at the bottom and 1 at the top; it reads 1 when nothing is hidden. The mouse wheel moves the content
/// <see cref="ScrollSensitivity"/> units per notch, as a drag of that length would.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private bool dragging;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    /// <summary>Content units one wheel notch moves.</summary>
    public float ScrollSensitivity { get; set; } = 100f;

    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content))
            {
                return 1f;
            }
            var hidden = content.Height - view.Height;
            return hidden <= 0f ? 1f : (view.YMin - content.YMin) / hidden;
        }
        set
        {
            if (!TryBounds(out var view, out var content))
            {
                return;
            }
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            var hidden = content.Height - view.Height;
            var dy = hidden <= 0f ? view.YMax - content.YMax : view.YMin - (v * hidden) - content.YMin;
            Move(dy);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is not { } content || !TryPointer(content, eventData.PressPosition, out pointerStart))
        {
            return;
        }
        contentStart = content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !IsActiveAndEnabled || Content is not { } content || !TryPointer(content, eventData.Position, out var local))
        {
            return;
        }
        content.AnchoredPosition = new Vector2(contentStart.X, contentStart.Y + (local.Y - pointerStart.Y));
        ClampContent();
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <summary>A notch away from the player shows what is above: the content moves down.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (dragging || !IsActiveAndEnabled || Content is null)
        {
            return;
        }
        Move(-eventData.ScrollDelta.Y * ScrollSensitivity);
        ClampContent();
    }

    protected internal override void OnLateUpdate()
    {
        if (!dragging)
        {
            ClampContent();
        }
    }

    protected internal override void OnDisable() => dragging = false;

    private RectTransform? View => Viewport ?? Transform as RectTransform;

    private static bool TryPointer(RectTransform content, Vector2 screen, out Vector2 local)
    {
        local = default;
        return content.Parent is { } space && UiRaycaster.TryWorldToLocal(space, RectMath.ScreenToWorld(content, screen), out local);
    }

    private void ClampContent()
    {
        if (!TryBounds(out var view, out var content))
        {
            return;
        }
        float dy;
        if (content.Height <= view.Height || content.YMax < view.YMax)
        {
            dy = view.YMax - content.YMax;
        }
        else if (content.YMin > view.YMin)
        {
            dy = view.YMin - content.YMin;
        }
        else
        {
            return;
        }
        Move(dy);
    }

    private void Move(float dy)
    {
        if (dy != 0f && Content is { } content)
        {
            content.AnchoredPosition += new Vector2(0f, dy);
        }
    }

    /// <summary>The viewport's and the content's rectangles in the content's parent space.</summary>
    private bool TryBounds(out Rect view, out Rect content)
    {
        view = content = default;
        if (Content is not { Parent: { } space } c || View is not { } v)
        {
            return false;
        }
        return TryBoundsIn(v, space, out view) && TryBoundsIn(c, space, out content);
    }

    private static bool TryBoundsIn(RectTransform rect, Transform space, out Rect bounds)
    {
        bounds = default;
        if (!Matrix3x2.Invert(space.LocalToWorld, out var toSpace))
        {
            return false;
        }
        var m = rect.LocalToWorld * toSpace;
        var r = rect.Rect;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        bounds = Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        return true;
    }
}
