namespace Heartstream.Engine.UI;

/// <summary>
/// Stacks the active children top to bottom inside the padding, <see cref="Spacing"/> apart, and places the
/// stack by <see cref="ChildAlignment"/>. Children are anchored to the top-left corner as they are placed.
/// With <see cref="ControlChildWidth"/> a child spans the inner width; with <see cref="ControlChildHeight"/>
/// it takes its preferred height (a label's, a nested group's; its current height when it has none).
/// Runs with the frame's layout pass or <see cref="Layout.RebuildNow"/>.
/// </summary>
public sealed class VerticalLayoutGroup : Behaviour, ILayoutElement
{
    public RectOffset Padding { get; set; }

    public float Spacing { get; set; }

    public ChildAlignment ChildAlignment { get; set; } = ChildAlignment.UpperLeft;

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    public float PreferredWidth
    {
        get
        {
            var widest = 0f;
            var children = Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] is RectTransform { Owner.ActiveSelf: true } child)
                {
                    widest = MathF.Max(widest, ControlChildWidth ? Layout.PreferredWidthOf(child) : child.Rect.Width);
                }
            }
            return Padding.Horizontal + widest;
        }
    }

    public float PreferredHeight
    {
        get
        {
            var total = 0f;
            var count = 0;
            var children = Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] is RectTransform { Owner.ActiveSelf: true } child)
                {
                    total += ChildHeight(child);
                    count++;
                }
            }
            return Padding.Vertical + total + (count > 1 ? Spacing * (count - 1) : 0f);
        }
    }

    internal void SetLayout()
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }
        var rect = rt.Rect;
        var innerWidth = rect.Width - Padding.Horizontal;
        var column = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        var spare = rect.Height - PreferredHeight;
        var cursor = Padding.Top + (row == 0 ? 0f : row == 1 ? spare / 2f : spare);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform { Owner.ActiveSelf: true } child)
            {
                continue;
            }
            var w = ControlChildWidth ? innerWidth : child.Rect.Width;
            var h = ChildHeight(child);
            var x = Padding.Left + ((innerWidth - w) * (column * 0.5f));
            var pivot = child.Pivot;
            child.AnchorMin = new System.Numerics.Vector2(0f, 1f);
            child.AnchorMax = new System.Numerics.Vector2(0f, 1f);
            child.SizeDelta = new System.Numerics.Vector2(w, h);
            child.AnchoredPosition = new System.Numerics.Vector2(x + (pivot.X * w), -(cursor + ((1f - pivot.Y) * h)));
            cursor += h + Spacing;
        }
    }

    protected internal override void OnEnable() => UiSystem.AddLayoutComponent();

    protected internal override void OnDisable() => UiSystem.RemoveLayoutComponent();

    private float ChildHeight(RectTransform child) => ControlChildHeight ? Layout.PreferredHeightOf(child) : child.Rect.Height;
}
