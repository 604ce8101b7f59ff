namespace Heartstream.Engine.UI;

/// <summary>
/// The layout pass: first the size fitters bottom up (so a fitter sees its children already sized), then
/// the layout groups top down. Every canvas gets one pass per frame before drawing while any layout
/// component is enabled; <see cref="RebuildNow"/> runs it at once for a subtree. Inactive subtrees wait.
/// </summary>
public static class Layout
{
    public static void RebuildNow(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!root.Owner.ActiveInHierarchy)
        {
            return;
        }
        Fit(root);
        Arrange(root);
    }

    /// <summary>The largest preferred width of the layout elements on <paramref name="rect"/>, else its width.</summary>
    public static float PreferredWidthOf(RectTransform rect) => TryPreferred(rect, vertical: false, out var w) ? w : rect.Rect.Width;

    /// <summary>The largest preferred height of the layout elements on <paramref name="rect"/>, else its height.</summary>
    public static float PreferredHeightOf(RectTransform rect) => TryPreferred(rect, vertical: true, out var h) ? h : rect.Rect.Height;

    internal static bool TryPreferred(RectTransform rect, bool vertical, out float size)
    {
        size = 0f;
        var found = false;
        var components = rect.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && components[i] is Behaviour { IsActiveAndEnabled: true })
            {
                size = MathF.Max(size, vertical ? element.PreferredHeight : element.PreferredWidth);
                found = true;
            }
        }
        return found;
    }

    private static void Fit(Transform t)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Owner.ActiveSelf)
            {
                Fit(children[i]);
            }
        }
        var components = t.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ContentSizeFitter { IsActiveAndEnabled: true } fitter:
                    fitter.Apply();
                    break;
                case AspectRatioFitter { IsActiveAndEnabled: true } aspect:
                    aspect.Apply();
                    break;
            }
        }
    }

    private static void Arrange(Transform t)
    {
        var components = t.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is VerticalLayoutGroup { IsActiveAndEnabled: true } group)
            {
                group.SetLayout();
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Owner.ActiveSelf)
            {
                Arrange(children[i]);
            }
        }
    }
}
