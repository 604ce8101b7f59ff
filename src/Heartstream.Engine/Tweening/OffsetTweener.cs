namespace Heartstream.Engine.Tweening;

/// <summary>
/// A punch or a shake: the value visits a list of offsets from its start, in equal time steps and in
/// straight lines, and ends back on its start (the last offset is always zero).
/// </summary>
internal sealed class OffsetTweener<T, TMath> : Tweener
    where T : struct
    where TMath : IValueMath<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T[] offsets;
    private T start;

    public OffsetTweener(TweenManager manager, Func<T> getter, Action<T> setter, T[] offsets, float duration)
        : base(manager, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.offsets = offsets;
    }

    private protected override void Capture() => start = getter();

    private protected override void Apply(int loop, float eased) => setter(TMath.Add(start, OffsetAt(eased)));

    private protected override float Distance()
    {
        var length = 0f;
        var previous = TMath.Zero;
        foreach (var offset in offsets)
        {
            length += TMath.Length(TMath.Subtract(offset, previous));
            previous = offset;
        }
        return length;
    }

    private T OffsetAt(float eased)
    {
        var steps = offsets.Length;
        var s = Math.Clamp(eased, 0f, 1f) * steps;
        var i = (int)s;
        if (i >= steps)
        {
            return offsets[steps - 1];
        }
        var from = i == 0 ? TMath.Zero : offsets[i - 1];
        return TMath.Lerp(from, offsets[i], s - i);
    }
}
