namespace Heartstream.Engine.Tweening;

/// <summary>A tween of an angle in degrees (a rotation about the screen axis).</summary>
internal sealed class AngleTweener : ValueTweener<float, FloatMath>
{
    private readonly RotateMode mode;

    public AngleTweener(TweenManager manager, Func<float> getter, Action<float> setter, float endDegrees, float duration, RotateMode mode)
        : base(manager, getter, setter, endDegrees, duration, isFrom: false)
    {
        this.mode = mode;
    }

    /// <summary>The short way turns by the smallest equivalent change, in (−180, 180]; a relative turn is taken as given.</summary>
    protected override float AdjustEnd(float from, float to)
    {
        if (mode == RotateMode.FullTurns)
        {
            return to;
        }
        var delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta <= -180f)
        {
            delta += 360f;
        }
        return from + delta;
    }
}
