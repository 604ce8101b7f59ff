using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine.UI;

/// <summary>
/// A rectangle placed inside its parent's rectangle. Units are canvas units, y up. The anchors are
/// fractions of the parent rectangle; the pivot (a fraction of this rectangle) is the origin of the
/// local space, the point that <see cref="AnchoredPosition"/> places relative to the anchors and the
/// centre of rotation and scale. A parent that is not a rect transform counts as an empty rectangle
/// at its origin, so a root's size is its <see cref="SizeDelta"/>.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // Kept current by every change here or in an ancestor, so reading it is free.
    private Rect rect;

    public RectTransform()
    {
        rect = ComputeRect(default);
    }

    /// <summary>Raised after this rectangle's width or height changed, for whatever reason (own values, parent, anchors).</summary>
    public event Action? DimensionsChanged;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' box interpolated at the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>The size beyond the anchors' box: the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Changed();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Changed();
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect Rect => rect;

    public Vector2 Size => rect.Size;

    /// <summary>The pivot's position in the parent's space; setting it moves the anchored position.</summary>
    public override Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference() + anchoredPosition;
            return new Vector3(p, base.LocalPosition.Z);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            base.LocalPosition = value;
        }
    }

    /// <summary>Sets the width or height, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect().Size;
        var d = sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            d.X = size - (parentSize.X * (anchorMax.X - anchorMin.X));
        }
        else
        {
            d.Y = size - (parentSize.Y * (anchorMax.Y - anchorMin.Y));
        }
        SizeDelta = d;
    }

    /// <summary>Corners in world (canvas) space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        var m = LocalToWorld;
        var z = Position.Z;
        corners[0] = new Vector3(Vector2.Transform(new Vector2(rect.XMin, rect.YMin), m), z);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(rect.XMin, rect.YMax), m), z);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m), z);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(rect.XMax, rect.YMin), m), z);
    }

    /// <summary>Corners in local space, in the order of <see cref="GetWorldCorners"/>.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        corners[0] = new Vector3(rect.XMin, rect.YMin, 0f);
        corners[1] = new Vector3(rect.XMin, rect.YMax, 0f);
        corners[2] = new Vector3(rect.XMax, rect.YMax, 0f);
        corners[3] = new Vector3(rect.XMax, rect.YMin, 0f);
    }

    /// <summary>Called after the dimensions changed, before the event.</summary>
    protected virtual void OnDimensionsChanged()
    {
    }

    protected override void OnParentChanged() => Recalculate();

    protected internal override void OnCloned() => Recalculate();

    protected override Matrix3x2 LocalMatrix()
    {
        var euler = LocalEulerAngles;
        var scale = LocalScale;
        var yTurn = MathF.Cos(euler.Y * (MathF.PI / 180f));
        var t = AnchorReference() + anchoredPosition;
        return Matrix3x2.CreateScale(scale.X * yTurn, scale.Y)
            * Matrix3x2.CreateRotation(euler.Z * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(t.X, t.Y);
    }

    /// <summary>Recomputes the rectangle from the parent's and pushes a size change down to the children.</summary>
    internal void Recalculate()
    {
        var next = ComputeRect(ParentRect());
        var resized = next.Width != rect.Width || next.Height != rect.Height;
        rect = next;
        MarkDirty();
        if (!resized)
        {
            return;
        }
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                child.Recalculate();
            }
        }
        try
        {
            OnDimensionsChanged();
            DimensionsChanged?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"{this}: a dimensions-changed handler failed.", e);
        }
    }

    private Rect ParentRect() => Parent is RectTransform p ? p.rect : default;

    private Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var min = pr.Min + (anchorMin * pr.Size);
        var max = pr.Min + (anchorMax * pr.Size);
        return Vector2.Lerp(min, max, pivot);
    }

    private Rect ComputeRect(Rect parent)
    {
        var size = ((anchorMax - anchorMin) * parent.Size) + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        Changed();
    }

    private void Changed() => Recalculate();
}
