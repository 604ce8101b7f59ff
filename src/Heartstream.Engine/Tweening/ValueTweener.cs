namespace Heartstream.Engine.Tweening;

/// <summary>To, From and virtual tweens of one value type.</summary>
internal class ValueTweener<T, TMath> : Tweener
    where T : struct
    where TMath : IValueMath<T>
{
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly T value;
    private readonly bool isFrom;
    private T start;
    private T end;
    private T change;

    /// <param name="getter">None for a virtual tween, which runs from <paramref name="fixedStart"/>.</param>
    public ValueTweener(TweenManager manager, Func<T>? getter, Action<T> setter, T value, float duration, bool isFrom, T fixedStart = default)
        : base(manager, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.value = value;
        this.isFrom = isFrom;
        start = fixedStart;
    }

    /// <summary>Lets an angle tween take the short way to an absolute end.</summary>
    protected virtual T AdjustEnd(T from, T to) => to;

    private protected override void Capture()
    {
        var current = getter is null ? start : getter();
        if (isFrom)
        {
            start = IsRelative ? TMath.Add(current, value) : value;
            end = current;
        }
        else
        {
            start = current;
            end = IsRelative ? TMath.Add(current, value) : AdjustEnd(current, value);
        }
        change = TMath.Subtract(end, start);
    }

    private protected override void Apply(int loop, float eased)
    {
        // The exact ends, not a lerp's rounding of them, so a finished tween sits precisely on its value.
        var v = eased == 0f ? start : eased == 1f ? end : TMath.Lerp(start, end, eased);
        if (loop > 0 && LoopKind == LoopType.Incremental)
        {
            v = TMath.Add(v, TMath.Scale(change, loop));
        }
        setter(v);
    }

    private protected override float Distance() => TMath.Length(change);
}
