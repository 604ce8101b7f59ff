using System.Numerics;

namespace Heartstream.Engine.Tweening;

/// <summary>
/// Tweens of a transform on <see cref="Tweens.Manager"/>. Each one targets the transform (so
/// <c>Tweens.Kill(transform)</c> stops them) and ends once it is destroyed. Punches and shakes work on the
/// local values and end where they started. Angles are degrees about the screen axis.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static Tweener MoveTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Position, v => transform.Position = v, end, duration).Bind(transform);
    }

    public static Tweener LocalMoveTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).Bind(transform);
    }

    /// <summary>Tweens the local scale.</summary>
    public static Tweener ScaleTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).Bind(transform);
    }

    /// <summary>Tweens the local scale to the same <paramref name="end"/> on every axis.</summary>
    public static Tweener ScaleTo(this Transform transform, float end, float duration) => transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns the local z rotation (<see cref="Transform.LocalRotationZ"/>).</summary>
    public static Tweener LocalRotateTo(this Transform transform, float endDegrees, float duration, RotateMode mode = RotateMode.ShortWay)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.ToAngle(() => transform.LocalRotationZ, v => transform.LocalRotationZ = v, endDegrees, duration, mode).Bind(transform);
    }

    /// <summary>Turns the world z rotation (<see cref="Transform.RotationZ"/>, the sum up the hierarchy).</summary>
    public static Tweener RotateTo(this Transform transform, float endDegrees, float duration, RotateMode mode = RotateMode.ShortWay)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.ToAngle(() => transform.RotationZ, v => transform.RotationZ = v, endDegrees, duration, mode).Bind(transform);
    }

    /// <summary>Swings the local position out by <paramref name="punch"/> and back.</summary>
    public static Tweener PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = TweenDefaults.Vibrato, float elasticity = TweenDefaults.Elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity).Bind(transform);
    }

    /// <summary>Swings the local scale out by <paramref name="punch"/> (added to it) and back.</summary>
    public static Tweener PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = TweenDefaults.Vibrato, float elasticity = TweenDefaults.Elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).Bind(transform);
    }

    /// <summary>Swings the local z rotation out by <paramref name="punchDegrees"/> and back.</summary>
    public static Tweener PunchRotation(this Transform transform, float punchDegrees, float duration, int vibrato = TweenDefaults.Vibrato, float elasticity = TweenDefaults.Elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Punch(() => transform.LocalRotationZ, v => transform.LocalRotationZ = v, punchDegrees, duration, vibrato, elasticity).Bind(transform);
    }

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis.</summary>
    public static Tweener ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = TweenDefaults.Vibrato, float randomness = TweenDefaults.ShakeRandomness, bool fadeOut = true, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, random).Bind(transform);
    }

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> per axis.</summary>
    public static Tweener ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = TweenDefaults.Vibrato, float randomness = TweenDefaults.ShakeRandomness, bool fadeOut = true, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Shake(() => transform.LocalScale, v => transform.LocalScale = v, duration, strength, vibrato, randomness, fadeOut, random).Bind(transform);
    }

    /// <summary>Shakes the local z rotation by up to <paramref name="strengthDegrees"/>.</summary>
    public static Tweener ShakeRotation(this Transform transform, float duration, float strengthDegrees, int vibrato = TweenDefaults.Vibrato, float randomness = TweenDefaults.ShakeRandomness, bool fadeOut = true, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Shake(() => transform.LocalRotationZ, v => transform.LocalRotationZ = v, duration, strengthDegrees, vibrato, randomness, fadeOut, random).Bind(transform);
    }
}
