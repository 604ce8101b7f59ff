using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;

namespace Heartstream.Engine.Tweening;

/// <summary>Colour tweens of images, raw images and labels (any <see cref="Graphic"/>) and a filled image's fill, each targeting and linked to its component.</summary>
public static class GraphicTweens
{
    /// <summary>Tweens the whole colour, alpha included.</summary>
    public static Tweener ColorTo(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Color, v => graphic.Color = v, end, duration).Bind(graphic);
    }

    /// <summary>Tweens the alpha only; red, green and blue stay as they are.</summary>
    public static Tweener FadeTo(this Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Color.A, v => graphic.Color = graphic.Color with { A = v }, endAlpha, duration).Bind(graphic);
    }

    public static Tweener FillTo(this Image image, float endAmount, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tweens.To(() => image.FillAmount, v => image.FillAmount = v, endAmount, duration).Bind(image);
    }
}
