using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using EngineResources = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Services.Ads;

/// <summary>Small builders for the advertisement screen, in the game's 1080 x 1920 reference units and its colours.</summary>
internal static class AdScreenUi
{
    public static readonly Color Ink = Color.FromBytes(0x5A, 0x2A, 0x4A);
    public static readonly Color Night = Color.FromBytes(0x2E, 0x14, 0x33);
    public static readonly Color Cream = Color.FromBytes(0xFF, 0xF4, 0xF8);
    public static readonly Color Pink = Color.FromBytes(0xFF, 0x7F, 0xB0);

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static RectTransform Stretch(string name, Transform parent)
    {
        var rect = Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    public static Image Image(RectTransform at, string? spritePath, Color fallback, bool raycastTarget = false)
    {
        var image = at.Owner.AddComponent<Image>();
        var sprite = spritePath is null ? null : EngineResources.Load<Sprite>(spritePath);
        image.Sprite = sprite;
        image.Type = sprite is not null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.Color = sprite is null ? fallback : Color.White;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Label Label(RectTransform at, string text, float fontSize, Color color, bool bold = false)
    {
        var label = at.Owner.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.HorizontalAlignment = HorizontalAlignment.Center;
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
}
