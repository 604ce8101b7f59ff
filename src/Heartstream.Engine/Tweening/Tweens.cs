/*
 * Lets code start or kill tweens without holding a manager: each call passes its arguments on
 * unchanged to one shared TweenManager, which checks them, stores the tween and returns it for
 * further settings. A creation call writes no value; the setter first runs when the frame loop
 * updates that manager. Because the list is shared, kills made here also reach tweens made
 * directly on Manager. Call it from the main thread.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Tweening;

/// <summary>
/// The process-wide <see cref="TweenManager"/>. The frame loop calls <c>Tweens.Manager.Update(deltaTime, unscaledDeltaTime)</c>
/// once per frame, after the components' updates and before their late updates; everything else here forwards to it.
/// </summary>
public static class Tweens
{
    public static TweenManager Manager { get; } = new();

    /// <summary>
    /// The getter is read when the tween starts, not here, so a delayed tween picks up changes made
    /// meanwhile. A null getter or setter throws at once; a negative or NaN duration counts as 0.
    /// </summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) => Manager.To(getter, setter, endValue, duration);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) => Manager.To(getter, setter, endValue, duration);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) => Manager.To(getter, setter, endValue, duration);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) => Manager.To(getter, setter, endValue, duration);

    /// <summary>
    /// The target keeps its present value until the tween starts, then jumps: at 5 with fromValue 0
    /// it runs from 0 back to 5.
    /// </summary>
    public static Tweener From(Func<float> getter, Action<float> setter, float fromValue, float duration) => Manager.From(getter, setter, fromValue, duration);

    public static Tweener From(Func<Vector2> getter, Action<Vector2> setter, Vector2 fromValue, float duration) => Manager.From(getter, setter, fromValue, duration);

    public static Tweener From(Func<Vector3> getter, Action<Vector3> setter, Vector3 fromValue, float duration) => Manager.From(getter, setter, fromValue, duration);

    public static Tweener From(Func<Color> getter, Action<Color> setter, Color fromValue, float duration) => Manager.From(getter, setter, fromValue, duration);

    public static Tweener ToAngle(Func<float> getter, Action<float> setter, float endDegrees, float duration, RotateMode mode = RotateMode.ShortWay) =>
        Manager.ToAngle(getter, setter, endDegrees, duration, mode);

    /// <summary>
    /// No getter is involved, so the start is fixed by this call.
    /// </summary>
    public static Tweener Virtual(float from, float to, float duration, Action<float> onValue) => Manager.Virtual(from, to, duration, onValue);

    public static Tweener Punch(Func<float> getter, Action<float> setter, float punch, float duration, int vibrato = TweenDefaults.Vibrato, float elasticity = TweenDefaults.Elasticity) =>
        Manager.Punch(getter, setter, punch, duration, vibrato, elasticity);

    public static Tweener Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, int vibrato = TweenDefaults.Vibrato, float elasticity = TweenDefaults.Elasticity) =>
        Manager.Punch(getter, setter, punch, duration, vibrato, elasticity);

    public static Tweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = TweenDefaults.Vibrato, float elasticity = TweenDefaults.Elasticity) =>
        Manager.Punch(getter, setter, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Duration comes before strength here, but after the punch in Punch; swapped floats still
    /// compile. A null random becomes Random.Shared in the manager.
    /// </summary>
    public static Tweener Shake(Func<float> getter, Action<float> setter, float duration, float strength, int vibrato = TweenDefaults.Vibrato, float randomness = TweenDefaults.ShakeRandomness, bool fadeOut = true, Random? random = null) =>
        Manager.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut, random);

    public static Tweener Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, int vibrato = TweenDefaults.Vibrato, float randomness = TweenDefaults.ShakeRandomness, bool fadeOut = true, Random? random = null) =>
        Manager.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut, random);

    public static Tweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = TweenDefaults.Vibrato, float randomness = TweenDefaults.ShakeRandomness, bool fadeOut = true, Random? random = null) =>
        Manager.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut, random);

    /// <summary>
    /// The manager copies the points into an array before returning, so the caller may reuse the
    /// span's memory.
    /// </summary>
    public static Tweener Path(Func<Vector2> getter, Action<Vector2> setter, ReadOnlySpan<Vector2> points, float duration, int samplesPerSegment = TweenDefaults.PathSamplesPerSegment) =>
        Manager.Path(getter, setter, points, duration, samplesPerSegment);

    public static Tweener Path(Func<Vector3> getter, Action<Vector3> setter, ReadOnlySpan<Vector3> points, float duration, int samplesPerSegment = TweenDefaults.PathSamplesPerSegment) =>
        Manager.Path(getter, setter, points, duration, samplesPerSegment);

    /// <summary>
    /// The sequence is registered while still empty and plays from the next update, so fill it
    /// right away.
    /// </summary>
    public static Sequence Sequence() => Manager.Sequence();

    public static Tween DelayedCall(float seconds, Action action, bool unscaled = false) => Manager.DelayedCall(seconds, action, unscaled);

    /// <summary>
    /// Matches the SetTarget object by reference, so an equal but separate object is not found; a
    /// null target kills nothing and returns 0.
    /// </summary>
    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    /// <summary>
    /// Matches with Equals, so a boxed 7 finds a tween whose id is another boxed 7.
    /// </summary>
    public static int KillById(object id, bool complete = false) => Manager.KillById(id, complete);

    /// <summary>
    /// Tweens created by callbacks during the kill survive, as the count is taken beforehand.
    /// </summary>
    public static int KillAll(bool complete = false) => Manager.KillAll(complete);
}
