namespace Heartstream.Engine.UI;

/// <summary>Sizes its rectangle to the preferred size of a layout element on the same object (a group, a label).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal void Apply()
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }
        if (HorizontalFit == FitMode.PreferredSize && Layout.TryPreferred(rt, vertical: false, out var w))
        {
            rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w);
        }
        if (VerticalFit == FitMode.PreferredSize && Layout.TryPreferred(rt, vertical: true, out var h))
        {
            rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
        }
    }

    protected internal override void OnEnable() => UiSystem.AddLayoutComponent();

    protected internal override void OnDisable() => UiSystem.RemoveLayoutComponent();
}
