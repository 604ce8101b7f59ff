using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// Builds a pop-out panel under a canvas: a sliced panel backdrop with a canvas group and a
/// <see cref="PanelAnimator"/>, authored inactive so that it opens only when asked. Add the
/// panel's contents as children of the returned animator's rectangle.
/// </summary>
public static class PopOutPanelBuilder
{
    public const string PanelSprite = "Sprites/UI/panel";

    private static readonly Color PanelFallback = Color.FromBytes(0xFF, 0xF4, 0xF8);

    public static PanelAnimator Build(RectTransform parent, string name, Vector2 position, Vector2 size, Button? toggleButton = null, string? title = null)
    {
        var rect = ShellUi.Rect(name, parent, new Vector2(0.5f, 0.5f), position, size, active: false);
        rect.Owner.AddComponent<CanvasGroup>();
        ShellUi.Image(rect, PanelSprite, PanelFallback, raycastTarget: true);
        if (title is not null)
        {
            var titleRect = ShellUi.Rect("Title", rect, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(size.X - 160f, 90f));
            ShellUi.Label(titleRect, title, 56f, ShellUi.Ink, bold: true);
        }
        var animator = rect.Owner.AddComponent<PanelAnimator>();
        animator.toggleButton = toggleButton;
        // The panel wires its button when first activated; until then the click still reaches it.
        toggleButton?.OnClick.AddListener(animator.Toggle);
        return animator;
    }
}
