using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Tweening;

/// <summary>
/// Makes tweens and advances them once per frame. A tween made now plays from the next <see cref="Update"/>;
/// tweens made or killed inside a tween callback are safe: a new one waits for the next update, a killed one
/// is dropped at the end of this one. Not thread-safe: use it from the main thread.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = [];
    private bool updating;

    /// <summary>Tweens that are alive and not inside a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (IsRoot(tweens[i]))
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Advances every playing tween: by <paramref name="deltaTime"/> (scaled) unless it asked for unscaled time.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (updating)
        {
            Log.Error("TweenManager.Update called from inside a tween callback; ignored.");
            return;
        }
        var scaled = deltaTime > 0f ? deltaTime : 0f;
        var unscaled = unscaledDeltaTime > 0f ? unscaledDeltaTime : 0f;
        updating = true;
        try
        {
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (!IsRoot(tween))
                {
                    continue;
                }
                if (tween.Link is { } link && !IsAlive(link))
                {
                    tween.KillInternal();
                    continue;
                }
                if (!tween.IsPaused)
                {
                    tween.AdvanceRoot(tween.IsUnscaled ? unscaled : scaled);
                }
            }
        }
        finally
        {
            updating = false;
            RemoveFinished();
        }
    }

    public Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new ValueTweener<float, FloatMath>(this, NotNull(getter), NotNull(setter), endValue, duration, isFrom: false));

    public Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new ValueTweener<Vector2, Vector2Math>(this, NotNull(getter), NotNull(setter), endValue, duration, isFrom: false));

    public Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new ValueTweener<Vector3, Vector3Math>(this, NotNull(getter), NotNull(setter), endValue, duration, isFrom: false));

    public Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new ValueTweener<Color, ColorMath>(this, NotNull(getter), NotNull(setter), endValue, duration, isFrom: false));

    /// <summary>Runs from <paramref name="fromValue"/> to the value the target has when the tween starts.</summary>
    public Tweener From(Func<float> getter, Action<float> setter, float fromValue, float duration) =>
        Add(new ValueTweener<float, FloatMath>(this, NotNull(getter), NotNull(setter), fromValue, duration, isFrom: true));

    public Tweener From(Func<Vector2> getter, Action<Vector2> setter, Vector2 fromValue, float duration) =>
        Add(new ValueTweener<Vector2, Vector2Math>(this, NotNull(getter), NotNull(setter), fromValue, duration, isFrom: true));

    public Tweener From(Func<Vector3> getter, Action<Vector3> setter, Vector3 fromValue, float duration) =>
        Add(new ValueTweener<Vector3, Vector3Math>(this, NotNull(getter), NotNull(setter), fromValue, duration, isFrom: true));

    public Tweener From(Func<Color> getter, Action<Color> setter, Color fromValue, float duration) =>
        Add(new ValueTweener<Color, ColorMath>(this, NotNull(getter), NotNull(setter), fromValue, duration, isFrom: true));

    /// <summary>Turns an angle in degrees (a rotation about the screen axis) to <paramref name="endDegrees"/>.</summary>
    public Tweener ToAngle(Func<float> getter, Action<float> setter, float endDegrees, float duration, RotateMode mode = RotateMode.ShortWay) =>
        Add(new AngleTweener(this, NotNull(getter), NotNull(setter), endDegrees, duration, mode));

    /// <summary>A tween of no target: calls <paramref name="onValue"/> with each value from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tweener Virtual(float from, float to, float duration, Action<float> onValue) =>
        Add(new ValueTweener<float, FloatMath>(this, null, NotNull(onValue), to, duration, isFrom: false, fixedStart: from));

    /// <summary>Swings the value out by <paramref name="punch"/> and back, <paramref name="vibrato"/> times, ending on its start.</summary>
    public Tweener Punch(Func<float> getter, Action<float> setter, float punch, float duration, int vibrato = TweenDefaults.Vibrato, float elasticity = TweenDefaults.Elasticity) =>
        Add(new OffsetTweener<float, FloatMath>(this, NotNull(getter), NotNull(setter), OffsetWaypoints.Punch<float, FloatMath>(punch, vibrato, elasticity), duration));

    public Tweener Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, int vibrato = TweenDefaults.Vibrato, float elasticity = TweenDefaults.Elasticity) =>
        Add(new OffsetTweener<Vector2, Vector2Math>(this, NotNull(getter), NotNull(setter), OffsetWaypoints.Punch<Vector2, Vector2Math>(punch, vibrato, elasticity), duration));

    public Tweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = TweenDefaults.Vibrato, float elasticity = TweenDefaults.Elasticity) =>
        Add(new OffsetTweener<Vector3, Vector3Math>(this, NotNull(getter), NotNull(setter), OffsetWaypoints.Punch<Vector3, Vector3Math>(punch, vibrato, elasticity), duration));

    /// <summary>Shakes the value by up to <paramref name="strength"/> around its start, ending on it; <paramref name="random"/> defaults to a shared generator.</summary>
    public Tweener Shake(Func<float> getter, Action<float> setter, float duration, float strength, int vibrato = TweenDefaults.Vibrato, float randomness = TweenDefaults.ShakeRandomness, bool fadeOut = true, Random? random = null) =>
        Add(new OffsetTweener<float, FloatMath>(this, NotNull(getter), NotNull(setter), OffsetWaypoints.Shake<float, FloatMath>(strength, vibrato, randomness, fadeOut, random ?? Random.Shared), duration));

    public Tweener Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, int vibrato = TweenDefaults.Vibrato, float randomness = TweenDefaults.ShakeRandomness, bool fadeOut = true, Random? random = null) =>
        Add(new OffsetTweener<Vector2, Vector2Math>(this, NotNull(getter), NotNull(setter), OffsetWaypoints.Shake<Vector2, Vector2Math>(strength, vibrato, randomness, fadeOut, random ?? Random.Shared), duration));

    public Tweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = TweenDefaults.Vibrato, float randomness = TweenDefaults.ShakeRandomness, bool fadeOut = true, Random? random = null) =>
        Add(new OffsetTweener<Vector3, Vector3Math>(this, NotNull(getter), NotNull(setter), OffsetWaypoints.Shake<Vector3, Vector3Math>(strength, vibrato, randomness, fadeOut, random ?? Random.Shared), duration));

    /// <summary>Moves along a Catmull-Rom curve from the current value through <paramref name="points"/>.</summary>
    public Tweener Path(Func<Vector2> getter, Action<Vector2> setter, ReadOnlySpan<Vector2> points, float duration, int samplesPerSegment = TweenDefaults.PathSamplesPerSegment) =>
        Add(new PathTweener<Vector2, Vector2Math>(this, NotNull(getter), NotNull(setter), points.ToArray(), duration, samplesPerSegment));

    public Tweener Path(Func<Vector3> getter, Action<Vector3> setter, ReadOnlySpan<Vector3> points, float duration, int samplesPerSegment = TweenDefaults.PathSamplesPerSegment) =>
        Add(new PathTweener<Vector3, Vector3Math>(this, NotNull(getter), NotNull(setter), points.ToArray(), duration, samplesPerSegment));

    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Calls <paramref name="action"/> once <paramref name="seconds"/> have passed; kill the returned tween to cancel it.</summary>
    public Tween DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var sequence = Add(new Sequence(this));
        sequence.AppendInterval(seconds).AppendCallback(action);
        sequence.IsUnscaled = unscaled;
        return sequence;
    }

    /// <summary>Kills every tween (not inside a sequence) whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false) => target is null ? 0 : KillWhere(target, byId: false, complete);

    /// <summary>Kills every tween (not inside a sequence) whose id equals <paramref name="id"/>; returns how many.</summary>
    public int KillById(object id, bool complete = false) => id is null ? 0 : KillWhere(id, byId: true, complete);

    public int KillAll(bool complete = false) => KillWhere(null, byId: false, complete);

    private static bool IsRoot(Tween tween) => !tween.IsKilled && tween.Parent is null;

    private static bool IsAlive(ITweenLink link)
    {
        try
        {
            return link.IsAlive;
        }
        catch (Exception e)
        {
            Log.Error("A tween link failed to answer whether its owner is alive; the tween is killed.", e);
            return false;
        }
    }

    private static T NotNull<T>(T value)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        return value;
    }

    private T Add<T>(T tween)
        where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    private int KillWhere(object? key, bool byId, bool complete)
    {
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!IsRoot(tween))
            {
                continue;
            }
            if (key is not null && !(byId ? Equals(tween.Id, key) : ReferenceEquals(tween.Target, key)))
            {
                continue;
            }
            if (complete)
            {
                tween.CompleteInternal();
            }
            tween.KillInternal();
            n++;
        }
        return n;
    }

    /// <summary>Drops killed and adopted tweens, keeping the others in the order they were made.</summary>
    private void RemoveFinished()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            if (IsRoot(tween))
            {
                tweens[write++] = tween;
            }
        }
        tweens.RemoveRange(write, tweens.Count - write);
    }
}
