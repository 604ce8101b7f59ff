using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Text;

namespace Heartstream.Engine.UI;

/// <summary>
/// Small builders for screens made in code: anchored rectangles, pictures, labels, buttons and root canvases.
/// The game's shell and the services' own screens share them.
/// </summary>
public static class UiBuild
{
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent);
        obj.SetActive(active);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static RectTransform Stretch(string name, Transform parent, bool active = true)
    {
        var rect = Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, active);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    /// <summary>A picture from a sprite path (sliced where the sprite has borders), or the fallback colour when it is missing.</summary>
    public static Image Image(RectTransform at, string? spritePath, Color fallback, bool raycastTarget = false)
    {
        var image = at.Owner.AddComponent<Image>();
        var sprite = spritePath is null ? null : Resources.Resources.Load<Sprite>(spritePath);
        image.Sprite = sprite;
        image.Type = sprite is not null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.Color = sprite is null ? fallback : Color.White;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Label Label(RectTransform at, string text, float fontSize, Color color, bool bold = false, HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var label = at.Owner.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.HorizontalAlignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.RaycastTarget = false;
        if (bold)
        {
            label.Font = DefaultFonts.Bold;
        }
        return label;
    }

    public static Button Button(RectTransform at, string? spritePath, Color fallback)
    {
        var image = Image(at, spritePath, fallback, raycastTarget: true);
        var button = at.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A root canvas scaled to the reference resolution, in the active scene.</summary>
    public static Canvas Canvas(string name, int sortingOrder, bool active = true)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        obj.SetActive(active);
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }
}
