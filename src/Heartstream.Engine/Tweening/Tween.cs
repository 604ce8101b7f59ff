using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Tweening;

/// <summary>
/// A running animation: a <see cref="Tweener"/> on one value or a <see cref="Sequence"/> of them.
/// Tweens are made by a <see cref="TweenManager"/>, play from its next update on and are killed when they
/// complete; a killed tween is inert and every call on it does nothing. A tween placed in a sequence is
/// driven by that sequence only: controlling it directly is refused with a warning.
/// </summary>
public abstract class Tween
{
    /// <summary>Times closer than this (seconds) count as equal, so float frame steps land on loop ends.</summary>
    internal const double Epsilon = 1e-5;

    private double elapsed;

    private protected Tween(TweenManager manager)
    {
        Manager = manager;
    }

    public object? Id { get; internal set; }

    public object? Target { get; internal set; }

    /// <summary>False once killed (by hand, by its link or by completing).</summary>
    public bool IsActive => !IsKilled;

    public bool IsPlaying => Parent is { } parent ? !IsKilled && parent.IsPlaying : !IsKilled && !IsPaused && !Completed;

    /// <summary>Length of one loop in seconds (for a speed-based tween, known once it has started).</summary>
    public float Duration => (float)LoopDuration;

    /// <summary>Seconds played, across loops, without the delay.</summary>
    public float Elapsed
    {
        get
        {
            if (!Visited)
            {
                return 0f;
            }
            var played = Position - DelaySeconds;
            var cap = LoopCount < 0 ? double.MaxValue : LoopDuration * LoopCount;
            return (float)Math.Clamp(played, 0d, cap);
        }
    }

    internal TweenManager Manager { get; }

    internal Sequence? Parent { get; set; }

    internal ITweenLink? Link { get; set; }

    internal float DelaySeconds { get; set; }

    /// <summary>Loops to play; -1 for endless.</summary>
    internal int LoopCount { get; set; } = 1;

    internal LoopType LoopKind { get; set; }

    internal bool IsUnscaled { get; set; }

    /// <summary>False keeps a finished tween alive, paused at its end, so that <see cref="Restart"/> plays it again.</summary>
    internal bool AutoKill { get; set; } = true;

    internal bool IsPaused { get; set; }

    internal bool IsKilled { get; private set; }

    internal bool Completed { get; set; }

    /// <summary>Last time this tween was brought to, on its own timeline (delay included).</summary>
    internal double Position { get; set; } = double.NegativeInfinity;

    /// <summary>Raised on every entry into <see cref="Goto"/> and on kill, so a callback that changes the tween stops the step that called it.</summary>
    internal int Version { get; set; }

    internal bool StartFired { get; set; }

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    internal bool Visited => !double.IsNegativeInfinity(Position);

    internal abstract double LoopDuration { get; }

    internal double FullDuration => LoopCount < 0 ? double.PositiveInfinity : DelaySeconds + (LoopDuration * LoopCount);

    /// <summary>Stops the tween. The target stays where it is, unless <paramref name="complete"/> jumps it to the end first (firing OnComplete).</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled || RefuseNested(nameof(Kill)))
        {
            return;
        }
        if (complete)
        {
            CompleteInternal();
        }
        KillInternal();
    }

    /// <summary>
    /// Jumps to the end (the end of the current loop when endless) and fires OnComplete; the tween then ends,
    /// or, when it is not auto-killed, waits paused at its end for a <see cref="Restart"/>.
    /// </summary>
    public void Complete()
    {
        if (IsKilled || RefuseNested(nameof(Complete)))
        {
            return;
        }
        CompleteInternal();
        Finish();
    }

    public void Pause()
    {
        if (!IsKilled && !RefuseNested(nameof(Pause)))
        {
            IsPaused = true;
        }
    }

    public void Play()
    {
        if (!IsKilled && !RefuseNested(nameof(Play)))
        {
            IsPaused = false;
        }
    }

    /// <summary>
    /// Puts the target back to its start value and plays again from the beginning, delay included; values are
    /// not read again, so a restarted tween runs between the same start and end as before.
    /// </summary>
    public void Restart()
    {
        if (IsKilled || RefuseNested(nameof(Restart)))
        {
            return;
        }
        Rewind();
        elapsed = 0d;
        IsPaused = false;
    }

    /// <summary>Brings the tween to time <paramref name="q"/> on its own timeline; <paramref name="suppress"/> silences every callback.</summary>
    internal abstract void Goto(double q, bool suppress);

    /// <summary>Puts started targets back to their start values and forgets the position, so the next step starts afresh.</summary>
    internal abstract void Rewind();

    /// <summary>Called before jumping to the end, so a tween that never started knows its values and length.</summary>
    internal virtual void PrepareCompletion()
    {
    }

    internal virtual void OnKilled()
    {
    }

    internal void AdvanceRoot(float deltaTime)
    {
        elapsed += deltaTime;
        Goto(elapsed, suppress: false);
        if (Completed && !IsKilled)
        {
            Finish();
        }
    }

    private void Finish()
    {
        if (IsKilled)
        {
            return;
        }
        if (AutoKill)
        {
            KillInternal();
        }
        else
        {
            // Held at its end: no further steps rewrite the target until it is restarted.
            IsPaused = true;
        }
    }

    internal void CompleteInternal()
    {
        if (Completed || IsKilled)
        {
            return;
        }
        PrepareCompletion();
        if (IsKilled)
        {
            return;
        }
        double end;
        if (LoopCount >= 0)
        {
            end = FullDuration;
        }
        else
        {
            var played = Visited ? Math.Max(0d, Position - DelaySeconds) : 0d;
            var d = LoopDuration;
            var loop = d > 0 && played > 0 ? Math.Ceiling((played / d) - (Epsilon / d)) : 1d;
            end = DelaySeconds + (d * Math.Max(1d, loop));
        }
        elapsed = end;
        Goto(end, suppress: false);
        if (LoopCount < 0 && !IsKilled && !Completed)
        {
            Completed = true;
            Invoke(CompleteCallback);
        }
    }

    internal void KillInternal()
    {
        if (IsKilled)
        {
            return;
        }
        IsKilled = true;
        Version++;
        OnKilled();
        Invoke(KillCallback);
    }

    /// <summary>A tween with no length cannot loop for ever: it would loop without end within one step.</summary>
    internal void BoundEndlessLoops()
    {
        if (LoopCount < 0 && LoopDuration <= 0)
        {
            Log.Warning("A tween of no length cannot loop endlessly; it plays once.");
            LoopCount = 1;
        }
    }

    internal static void Invoke(Action? action)
    {
        if (action is null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error("A tween callback failed.", e);
        }
    }

    /// <summary>
    /// Splits a play time (past the delay) into the loop it falls in and how far through that loop it is (0..1).
    /// A tween of no length, or a time past the last loop, sits at the end of its last loop.
    /// </summary>
    internal void Decompose(double x, out int loop, out double fraction)
    {
        var d = LoopDuration;
        if (d <= 0d)
        {
            loop = Math.Max(0, LoopCount - 1);
            fraction = 1d;
            return;
        }
        var r = SnapLoops(x / d, d);
        if (r <= 0d)
        {
            loop = 0;
            fraction = 0d;
            return;
        }
        var k = Math.Ceiling(r) - 1d;
        if (LoopCount >= 0 && k >= LoopCount)
        {
            loop = LoopCount - 1;
            fraction = 1d;
            return;
        }
        loop = (int)Math.Min(k, int.MaxValue - 1);
        fraction = Math.Clamp(r - k, 0d, 1d);
    }

    /// <summary>Rounds a loop count to the nearest whole number when that is within <see cref="Epsilon"/> seconds.</summary>
    internal static double SnapLoops(double loops, double loopDuration)
    {
        var nearest = Math.Round(loops);
        return Math.Abs(loops - nearest) * loopDuration < Epsilon ? nearest : loops;
    }

    private bool RefuseNested(string operation)
    {
        if (Parent is null)
        {
            return false;
        }
        Log.Warning($"{operation} ignored: the tween is inside a sequence, which drives it; control the sequence instead.");
        return true;
    }
}
