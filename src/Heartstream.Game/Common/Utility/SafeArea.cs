using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Common.Utility;

/// <summary>
/// Fits its own rectangle to the screen's safe area once, when it is created; later changes of the
/// screen are not followed (a fitter that follows them is <c>CommerceStoreSafeArea</c>).
/// </summary>
public sealed class SafeArea : Behaviour
{
    private RectTransform? panel;
    private Rect safeArea;
    private Vector2 minAnchor;
    private Vector2 maxAnchor;

    protected override void OnCreate()
    {
        panel = Transform as RectTransform;
        if (panel is null)
        {
            return;
        }
        // The safe area runs from the bottom left, y up, like anchors, so its fractions are the anchors.
        safeArea = Screen.SafeArea;
        float width = Screen.Width;
        float height = Screen.Height;
        minAnchor = new Vector2(safeArea.X / width, safeArea.Y / height);
        maxAnchor = new Vector2((safeArea.X + safeArea.Width) / width, (safeArea.Y + safeArea.Height) / height);
        panel.AnchorMin = minAnchor;
        panel.AnchorMax = maxAnchor;
    }
}
