using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Build it before it first plays (the frame it is made); a tween placed in
/// it is taken out of the manager's hands and driven by the sequence alone. A callback fires each time the play
/// head reaches it; a restart loop reaches time 0 afresh, a yoyo turn-around does not.
/// Loops: Restart puts the started tweens back to their start values (latest first) and plays again; Yoyo plays
/// the timeline backwards and forwards in turn. Incremental is not supported on sequences and acts as Restart.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> items = [];
    private double duration;
    private double lastTweenStart;
    private bool entered;

    internal Sequence(TweenManager manager)
        : base(manager)
    {
    }

    internal override double LoopDuration => duration;

    /// <summary>Places a tween at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => AddTween(duration, tween, nameof(Append));

    /// <summary>Places a tween at the start time of the last tween appended, joined or inserted.</summary>
    public Sequence Join(Tween tween) => AddTween(lastTweenStart, tween, nameof(Join));

    public Sequence Insert(float atTime, Tween tween) => AddTween(atTime > 0f ? atTime : 0d, tween, nameof(Insert));

    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit(nameof(AppendInterval)))
        {
            duration += seconds > 0f ? seconds : 0d;
        }
        return this;
    }

    /// <summary>Moves everything already on the timeline later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit(nameof(PrependInterval)) || !(seconds > 0f))
        {
            return this;
        }
        for (var i = 0; i < items.Count; i++)
        {
            items[i] = items[i] with { Start = items[i].Start + seconds };
        }
        duration += seconds;
        lastTweenStart += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback((float)duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanEdit(nameof(InsertCallback)))
        {
            var at = atTime > 0f ? atTime : 0d;
            Add(new SequenceItem(at, 0d, null, callback));
            duration = Math.Max(duration, at);
        }
        return this;
    }

    internal override void Goto(double q, bool suppress)
    {
        var v = ++Version;
        var prev = Position;
        Position = q;
        var qd = q - DelaySeconds;
        if (!entered && qd < -Epsilon)
        {
            return;
        }
        BoundEndlessLoops();
        var full = FullDuration;
        if (q >= full - Epsilon)
        {
            q = full;
            Position = q;
            qd = q - DelaySeconds;
        }
        qd = Math.Max(qd, 0d);
        int k0;
        double l0;
        var jump = false;
        if (!entered)
        {
            entered = true;
            k0 = 0;
            l0 = 0d;
            jump = true;
            if (!StartFired && !suppress)
            {
                StartFired = true;
                Invoke(StartCallback);
                if (Version != v)
                {
                    return;
                }
            }
        }
        else
        {
            DecomposeTime(Math.Max(prev - DelaySeconds, 0d), out k0, out l0);
        }
        DecomposeTime(qd, out var k1, out var l1);
        var moved = k1 > k0 || (k1 == k0 && l1 >= l0)
            ? PlayForward(k0, l0, k1, l1, jump, suppress, v)
            : PlayBackward(k0, l0, k1, l1, suppress, v);
        if (!moved)
        {
            return;
        }
        var atEnd = LoopCount >= 0 && q >= full;
        if (suppress)
        {
            Completed = atEnd;
            return;
        }
        Invoke(UpdateCallback);
        if (Version != v)
        {
            return;
        }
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
        RewindItems();
        entered = false;
        Position = double.NegativeInfinity;
        Completed = false;
    }

    internal override void PrepareCompletion() => BoundEndlessLoops();

    internal override void OnKilled()
    {
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Tween?.KillInternal();
        }
    }

    private bool PlayForward(int k0, double l0, int k1, double l1, bool jump, bool suppress, int v)
    {
        var d = duration;
        for (var k = k0; k <= k1; k++)
        {
            if (k > k0)
            {
                jump = LoopKind != LoopType.Yoyo;
                if (jump)
                {
                    RewindItems();
                }
            }
            var from = k == k0 ? l0 : 0d;
            var to = k == k1 ? l1 : d;
            var forward = IsForwardLoop(k);
            if (!Drive(forward ? from : d - from, forward ? to : d - to, jump, suppress, v))
            {
                return false;
            }
            jump = false;
            if (!suppress && to >= d && (from < d || d <= 0d))
            {
                Invoke(StepCompleteCallback);
                if (Version != v)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Runs the play head back (when an enclosing yoyo sequence plays backwards).</summary>
    private bool PlayBackward(int k0, double l0, int k1, double l1, bool suppress, int v)
    {
        var d = duration;
        for (var k = k0; k >= k1; k--)
        {
            var forward = IsForwardLoop(k);

            // Stepping back over a restart lands at the end of the earlier loop: set every tween to that end.
            if (k < k0 && LoopKind != LoopType.Yoyo && !Drive(0d, d, jump: false, suppress: true, v))
            {
                return false;
            }
            var from = k == k0 ? l0 : d;
            var to = k == k1 ? l1 : 0d;
            if (!Drive(forward ? from : d - from, forward ? to : d - to, jump: false, suppress, v))
            {
                return false;
            }
        }
        return true;
    }

    private bool IsForwardLoop(int loop) => LoopKind != LoopType.Yoyo || (loop & 1) == 0;

    /// <summary>Moves the play head from <paramref name="a"/> to <paramref name="b"/> on the timeline; false when a callback changed this sequence.</summary>
    private bool Drive(double a, double b, bool jump, bool suppress, int v)
    {
        if (a <= b)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Start > b + Epsilon)
                {
                    break;
                }
                if (item.Tween is { } tween)
                {
                    var target = Math.Clamp(b - item.Start, 0d, item.Length);
                    if (IsAt(tween, target))
                    {
                        continue;
                    }
                    tween.Goto(target, suppress);
                }
                else if (!suppress && (jump ? item.Start >= a - Epsilon : item.Start > a + Epsilon))
                {
                    Invoke(item.Callback);
                }
                else
                {
                    continue;
                }
                if (Version != v)
                {
                    return false;
                }
            }
            return true;
        }
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Tween is { } tween)
            {
                var target = Math.Clamp(b - item.Start, 0d, item.Length);
                if (!tween.Visited || IsAt(tween, target))
                {
                    continue;
                }
                tween.Goto(target, suppress);
            }
            else if (!suppress && item.Start < a - Epsilon && item.Start >= b - Epsilon)
            {
                Invoke(item.Callback);
            }
            else
            {
                continue;
            }
            if (Version != v)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Already there (within rounding): a finished tween is not stepped again on every later frame.</summary>
    private static bool IsAt(Tween tween, double target) => Math.Abs(tween.Position - target) < Epsilon;

    private void RewindItems()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Tween is { Visited: true } tween)
            {
                tween.Rewind();
            }
        }
    }

    /// <summary>Splits a play time into the loop and the time within it on the timeline.</summary>
    private void DecomposeTime(double x, out int loop, out double local)
    {
        Decompose(x, out loop, out var fraction);
        local = fraction * duration;
    }

    private Sequence AddTween(double at, Tween tween, string operation)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanEdit(operation) || !CanAdopt(tween, operation))
        {
            return this;
        }
        if (tween.LoopCount < 0)
        {
            Log.Warning($"{operation}: a tween inside a sequence cannot loop endlessly; it plays once.");
            tween.LoopCount = 1;
        }
        if (tween is Tweener { IsSpeedBased: true } tweener)
        {
            Log.Warning($"{operation}: a tween inside a sequence cannot be speed-based; its speed is taken as seconds.");
            tweener.IsSpeedBased = false;
        }
        tween.Parent = this;
        var length = tween.FullDuration;
        Add(new SequenceItem(at, length, tween, null));
        lastTweenStart = at;
        duration = Math.Max(duration, at + length);
        return this;
    }

    /// <summary>Keeps the timeline sorted by start time; equal starts keep the order they were added in.</summary>
    private void Add(SequenceItem item)
    {
        var index = items.Count;
        while (index > 0 && items[index - 1].Start > item.Start)
        {
            index--;
        }
        items.Insert(index, item);
    }

    private bool CanEdit(string operation)
    {
        if (entered || IsKilled)
        {
            Log.Error($"{operation} ignored: the sequence has already started or was killed.");
            return false;
        }
        if (Parent is not null)
        {
            // Its parent measured it when it was added; build a sequence before adding it.
            Log.Error($"{operation} ignored: the sequence is already inside another sequence.");
            return false;
        }
        return true;
    }

    private bool CanAdopt(Tween tween, string operation)
    {
        string? problem = null;
        if (!ReferenceEquals(tween.Manager, Manager))
        {
            problem = "it belongs to another tween manager";
        }
        else if (tween.IsKilled)
        {
            problem = "it was killed";
        }
        else if (tween.Parent is not null)
        {
            problem = "it is already in a sequence";
        }
        else if (ReferenceEquals(tween, this))
        {
            problem = "a sequence cannot contain itself";
        }
        else if (tween.Visited)
        {
            problem = "it has already started playing";
        }
        if (problem is null)
        {
            return true;
        }
        Log.Error($"{operation} ignored: {problem}.");
        return false;
    }
}
