/*
 * Recomputes the rectangle from the mode and ratio when either is set, on enable, when the
 * rectangle reports new dimensions, and in the layout pass's fitting step. Each path goes through
 * Apply, which sets one side itself or leaves the parent modes to FitParent. OnEnable and
 * OnDisable must stay paired, since they add and remove both the event subscription and the
 * UiSystem registration.
 */
using System.Numerics;

namespace Heartstream.Engine.UI;

/// <summary>
/// Keeps its rectangle at <see cref="AspectRatio"/> (width over height): one side follows the other, or
/// the rectangle fits inside or covers its parent. Applies at once whenever its own size changes, and
/// with every layout pass.
/// </summary>
public sealed class AspectRatioFitter : Behaviour
{
    private AspectMode mode;
    private float aspectRatio = 1f;
    /// <summary>
    /// True while Apply resizes: the resize raises DimensionsChanged synchronously, which would
    /// otherwise re-enter Apply.
    /// </summary>
    private bool applying;

    public AspectMode AspectMode
    {
        get => mode;
        set
        {
            mode = value;
            Apply();
        }
    }

    public float AspectRatio
    {
        get => aspectRatio;
        set
        {
            aspectRatio = value;
            Apply();
        }
    }

    internal void Apply()
    {
        // A zero, negative or NaN ratio leaves the rectangle untouched, before any division by it.
        if (applying || !IsActiveAndEnabled || Transform is not RectTransform rt || aspectRatio <= 0f || float.IsNaN(aspectRatio))
        {
            return;
        }
        applying = true;
        try
        {
            switch (mode)
            {
                case AspectMode.WidthControlsHeight:
                    rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, rt.Rect.Width / aspectRatio);
                    break;
                case AspectMode.HeightControlsWidth:
                    rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, rt.Rect.Height * aspectRatio);
                    break;
                case AspectMode.FitInParent:
                case AspectMode.EnvelopeParent:
                    FitParent(rt);
                    break;
            }
        }
        finally
        {
            applying = false;
        }
    }

    protected internal override void OnEnable()
    {
        UiSystem.AddLayoutComponent();
        if (Transform is RectTransform rt)
        {
            rt.DimensionsChanged += Apply;
        }
        Apply();
    }

    protected internal override void OnDisable()
    {
        UiSystem.RemoveLayoutComponent();
        if (Transform is RectTransform rt)
        {
            rt.DimensionsChanged -= Apply;
        }
    }

    private void FitParent(RectTransform rt)
    {
        if (rt.Parent is not RectTransform parent)
        {
            return;
        }
        var p = parent.Rect.Size;
        if (p.X <= 0f || p.Y <= 0f)
        {
            return;
        }
        var byWidth = new Vector2(p.X, p.X / aspectRatio);
        var byHeight = new Vector2(p.Y * aspectRatio, p.Y);
        var widthFits = byWidth.Y <= p.Y;
        // For a 200 by 100 parent and ratio 1, byWidth is 200x200 and too tall, so FitInParent
        // takes byHeight (100x100) and EnvelopeParent takes byWidth.
        var size = (mode == AspectMode.FitInParent) == widthFits ? byWidth : byHeight;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        // Stretched anchors already contribute the parent's size, so only the difference is
        // stored.
        rt.SizeDelta = size - p;
    }
}
