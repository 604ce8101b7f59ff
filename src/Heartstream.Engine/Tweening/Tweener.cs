using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Tweening;

/// <summary>
/// A tween of one value. It reads its start from the target when it starts (after its delay, or when its
/// sequence reaches it), not when it is made, so tweens chained in a sequence each start where the last ended.
/// </summary>
public abstract class Tweener : Tween
{
    private double duration;
    private bool captured;
    private bool faulted;

    private protected Tweener(TweenManager manager, float duration)
        : base(manager)
    {
        // NaN and negative lengths are bad input: play as instant rather than never finish.
        DurationOrSpeed = duration > 0f ? duration : 0f;
        this.duration = DurationOrSpeed;
    }

    internal Ease EaseKind { get; set; } = TweenDefaults.Ease;

    internal float Overshoot { get; set; } = TweenDefaults.Overshoot;

    internal Func<float, float>? Curve { get; set; }

    internal bool IsRelative { get; set; }

    /// <summary>When set, the duration given at creation is a speed in units per second.</summary>
    internal bool IsSpeedBased { get; set; }

    internal float DurationOrSpeed { get; }

    internal override double LoopDuration => duration;

    internal override void Goto(double q, bool suppress)
    {
        var v = ++Version;
        var prev = Position;
        Position = q;
        if (faulted)
        {
            return;
        }
        var qd = q - DelaySeconds;
        if (!captured)
        {
            if (qd < -Epsilon || !TryCapture())
            {
                return;
            }
        }
        var full = FullDuration;
        if (q >= full - Epsilon)
        {
            q = full;
            Position = q;
            qd = q - DelaySeconds;
        }
        qd = Math.Max(qd, 0d);
        if (!StartFired && !suppress)
        {
            StartFired = true;
            Invoke(StartCallback);
            if (Version != v)
            {
                return;
            }
        }
        Decompose(qd, out var loop, out var loopFraction);
        var fraction = (float)loopFraction;
        var t = LoopKind == LoopType.Yoyo && (loop & 1) == 1 ? 1f - fraction : fraction;
        try
        {
            Apply(loop, Curve is { } curve ? (t <= 0f ? 0f : t >= 1f ? 1f : curve(t)) : Easing.Evaluate(EaseKind, t, Overshoot));
        }
        catch (Exception e)
        {
            Fault(e);
            return;
        }
        if (suppress)
        {
            Completed = LoopCount >= 0 && q >= full;
            return;
        }
        Invoke(UpdateCallback);
        if (Version != v)
        {
            return;
        }
        var before = double.IsNegativeInfinity(prev) ? 0 : LoopsDone(prev - DelaySeconds);
        for (var n = LoopsDone(qd) - before; n > 0; n--)
        {
            Invoke(StepCompleteCallback);
            if (Version != v)
            {
                return;
            }
        }
        var atEnd = LoopCount >= 0 && q >= full;
        if (atEnd && !Completed)
        {
            Completed = true;
            Invoke(CompleteCallback);
        }
        else if (!atEnd)
        {
            Completed = false;
        }
    }

    internal override void Rewind()
    {
        Version++;
        if (captured && !faulted)
        {
            try
            {
                Apply(0, 0f);
            }
            catch (Exception e)
            {
                Fault(e);
            }
        }
        Position = double.NegativeInfinity;
        Completed = false;
    }

    internal override void PrepareCompletion()
    {
        if (!captured)
        {
            TryCapture();
        }
    }

    /// <summary>Reads the start from the target and works out the end.</summary>
    private protected abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    private protected abstract void Apply(int loop, float eased);

    /// <summary>Distance covered by one loop, for speed-based tweens.</summary>
    private protected abstract float Distance();

    private bool TryCapture()
    {
        try
        {
            Capture();
        }
        catch (Exception e)
        {
            Fault(e);
            return false;
        }
        captured = true;
        if (IsSpeedBased)
        {
            duration = DurationOrSpeed > 0f ? Distance() / DurationOrSpeed : 0d;
        }
        BoundEndlessLoops();
        return true;
    }

    /// <summary>A target that throws (destroyed, say) must not break every other tween in the frame.</summary>
    private void Fault(Exception e)
    {
        faulted = true;
        Log.Error($"A tween on {Target ?? "its target"} failed and stops.", e);
        if (Parent is null)
        {
            KillInternal();
        }
    }

    private int LoopsDone(double x)
    {
        if (x < 0d)
        {
            return 0;
        }
        var d = duration;
        var cap = LoopCount < 0 ? int.MaxValue : LoopCount;
        if (d <= 0d)
        {
            return cap == int.MaxValue ? 1 : cap;
        }
        return (int)Math.Min(Math.Floor(SnapLoops(x / d, d)), cap);
    }
}
