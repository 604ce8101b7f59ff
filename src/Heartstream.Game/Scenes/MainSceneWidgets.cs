using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;

namespace Heartstream.Game.SceneBuilders;

/// <summary>Small makers for the main screen's interface objects, in canvas units (1080 x 1920, y up).</summary>
internal static class MainSceneWidgets
{
    public static readonly Color Ink = new(0.23f, 0.11f, 0.2f);

    public static Sprite? Sprite(string path) => Resources.Load<Sprite>(path);

    /// <summary>A rectangle placed by its centre relative to the parent's anchor point.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)obj.Transform;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)obj.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>An image of the sprite, or a plain rectangle of <paramref name="fallback"/> while the picture is missing.</summary>
    public static Image Image(RectTransform rt, string? spritePath, Color? fallback = null, bool raycast = false)
    {
        var image = rt.Owner.AddComponent<Image>();
        var sprite = spritePath is null ? null : Sprite(spritePath);
        image.Sprite = sprite;
        if (sprite is null && fallback is { } color)
        {
            image.Color = color;
        }
        if (sprite is not null && sprite.Border != Vector4.Zero)
        {
            image.Type = ImageType.Sliced;
        }
        image.PreserveAspect = sprite is not null && image.Type == ImageType.Simple;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Label Label(RectTransform rt, string text, float size, HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var label = rt.Owner.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.HorizontalAlignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Color = Color.White;
        label.OutlineWidth = 3f;
        label.OutlineColor = Ink;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A square button on a sliced background with an icon; pictures fall back to plain colours.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 position, string backgroundPath, string iconPath)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(190f, 180f));
        var background = Image(rt, backgroundPath, new Color(1f, 0.55f, 0.75f), raycast: true);
        var icon = Rect("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(130f, 130f));
        Image(icon, iconPath, Color.White);
        var button = rt.Owner.AddComponent<Button>();
        button.TargetGraphic = background;
        return button;
    }
}
