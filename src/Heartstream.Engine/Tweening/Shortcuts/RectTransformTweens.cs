using System.Numerics;
using Heartstream.Engine.UI;

namespace Heartstream.Engine.Tweening;

/// <summary>Tweens of a rect transform's anchored position and size, targeted and linked like <see cref="TransformTweens"/>.</summary>
public static class RectTransformTweens
{
    public static Tweener AnchorMoveTo(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).Bind(rect);
    }

    /// <summary>Moves the anchored position's x only; y stays free for other tweens.</summary>
    public static Tweener AnchorMoveXTo(this RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, end, duration).Bind(rect);
    }

    /// <summary>Moves the anchored position's y only; x stays free for other tweens.</summary>
    public static Tweener AnchorMoveYTo(this RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, end, duration).Bind(rect);
    }

    /// <summary>Tweens the size delta (the size itself for point anchors).</summary>
    public static Tweener SizeTo(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration).Bind(rect);
    }

    public static Tweener PunchAnchorPos(this RectTransform rect, Vector2 punch, float duration, int vibrato = TweenDefaults.Vibrato, float elasticity = TweenDefaults.Elasticity)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.Punch(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, punch, duration, vibrato, elasticity).Bind(rect);
    }

    public static Tweener ShakeAnchorPos(this RectTransform rect, float duration, Vector2 strength, int vibrato = TweenDefaults.Vibrato, float randomness = TweenDefaults.ShakeRandomness, bool fadeOut = true, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.Shake(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, duration, strength, vibrato, randomness, fadeOut, random).Bind(rect);
    }
}
