using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Tweening;

/// <summary>Fluent settings; each returns the tween it was given. Set them before the tween first plays.</summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = TweenDefaults.Overshoot)
        where T : Tweener
    {
        tween.EaseKind = ease;
        tween.Overshoot = overshoot;
        tween.Curve = null;
        return tween;
    }

    /// <summary>A custom curve from progress 0..1 to eased progress; the ends are held at exactly 0 and 1.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve)
        where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.Curve = curve;
        return tween;
    }

    /// <summary>The end value (or a From tween's start) is taken as a change from the value at the start.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tweener
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>The duration given at creation is a speed in units (degrees for angles) per second.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true)
        where T : Tweener
    {
        if (speedBased && tween.Parent is not null)
        {
            Log.Warning("SetSpeedBased ignored: a tween inside a sequence cannot be speed-based.");
            return tween;
        }
        tween.IsSpeedBased = speedBased;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (!RefuseNested(tween, nameof(SetDelay)))
        {
            tween.DelaySeconds = seconds > 0f ? seconds : 0f;
        }
        return tween;
    }

    /// <param name="loops">Plays in all; -1 (or any negative) loops without end, 0 counts as 1.</param>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        if (RefuseNested(tween, nameof(SetLoops)))
        {
            return tween;
        }
        if (loopType == LoopType.Incremental && tween is Sequence)
        {
            Log.Warning("SetLoops: a sequence cannot loop incrementally; it restarts instead.");
            loopType = LoopType.Restart;
        }
        tween.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopKind = loopType;
        return tween;
    }

    /// <summary>
    /// With false, the tween is not killed when it completes: it waits paused at its end, and
    /// <see cref="Tween.Restart"/> plays it again. Built once and restarted, it makes no garbage per play.
    /// </summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill)
        where T : Tween
    {
        if (!RefuseNested(tween, nameof(SetAutoKill)))
        {
            tween.AutoKill = autoKill;
        }
        return tween;
    }

    /// <summary>Unscaled tweens advance with the unscaled frame time, so they run on while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>The tween is killed, without completing, once <paramref name="link"/> reports its owner gone.</summary>
    public static T LinkTo<T>(this T tween, ITweenLink? link)
        where T : Tween
    {
        tween.Link = link;
        return tween;
    }

    /// <summary>Fires once, the first time the tween starts (after its delay).</summary>
    public static T OnStart<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.StartCallback = action;
        return tween;
    }

    /// <summary>Fires after every step that set a value.</summary>
    public static T OnUpdate<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.UpdateCallback = action;
        return tween;
    }

    /// <summary>Fires at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.StepCompleteCallback = action;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.CompleteCallback = action;
        return tween;
    }

    /// <summary>Fires when the tween ends for any reason: completed, killed by hand, by target or id, or by its link.</summary>
    public static T OnKill<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.KillCallback = action;
        return tween;
    }

    private static bool RefuseNested(Tween tween, string operation)
    {
        if (tween.Parent is null)
        {
            return false;
        }

        // The sequence measured the tween when it was added; changing its length now would misplace it.
        Log.Warning($"{operation} ignored: the tween is already inside a sequence.");
        return true;
    }
}
