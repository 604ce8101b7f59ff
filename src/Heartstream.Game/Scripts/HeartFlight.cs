/*
 * Holds the motion state of one heart and works out where it is, how big and how opaque, frame by
 * frame. A launch method fills the state through Begin, then Step runs once per frame until it
 * returns true; the caller then reads Amount and calls Clear before reuse. Straight flights have
 * one timed phase, thrown ones an arc and then a homing phase that reuse the same clock and path
 * fields. Wobble speed and end scale are read from the effect at every step, so changing them also
 * alters hearts already in flight.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game;

/// <summary>
/// One heart on its way to the counter, kept by <see cref="HeartCollectEffect"/> and reused for later hearts:
/// a tap's heart eases straight there with a fading sideways wobble; a burst's heart is first thrown up and
/// out under gravity, then homes in. Advanced once per frame by scaled time.
/// </summary>
internal sealed class HeartFlight
{
    private const float TwoPi = MathF.PI * 2f;
    private const float Gravity = 500f;

    private RectTransform? rect;
    private CanvasGroup? group;
    private bool burst;
    private bool arcing;
    private Vector2 start;
    private Vector2 delta;
    private Vector2 perpendicular;
    private Vector2 velocity;
    private Vector2 position;
    /// <summary>
    /// Scaled seconds into the current phase, not the whole flight: a thrown heart restarts it when
    /// homing begins.
    /// </summary>
    private float elapsed;
    private float phase;
    private float swing;
    private float arcDuration;
    private float homingDuration;
    private float peakScale;
    private float startScale;
    private Vector2 target;

    public SceneObject? Heart { get; private set; }

    public long Amount { get; private set; }

    /// <summary>The tick it was launched in, which already moved it once.</summary>
    public int LaunchTick { get; private set; }

    public void LaunchStraight(SceneObject heart, long amount, Vector2 from, Vector2 to, float scale, float wobbleAmount, Random random)
    {
        Begin(heart, amount, from, scale);
        burst = false;
        phase = (float)random.NextDouble() * TwoPi;
        // Between 0.7 and 1.3 times the wobble, so 30 gives a swing of 21 to 39.
        swing = wobbleAmount * (0.7f + (0.6f * (float)random.NextDouble()));
        start = from;
        delta = to - from;
        // The path turned by 90 degrees and cut to unit length; a path of 0.1 units or less takes
        // the X axis, which avoids dividing by zero.
        perpendicular = delta.LengthSquared() > 0.01f ? new Vector2(-delta.Y, delta.X) / delta.Length() : Vector2.UnitX;
    }

    public void LaunchThrown(SceneObject heart, long amount, Vector2 from, Vector2 to, float scale, Random random)
    {
        // From 40 to 140 degrees, so the throw goes left or right but starts upward.
        var angle = (40f + (100f * (float)random.NextDouble())) * (MathF.PI / 180f);
        var speed = 250f + (150f * (float)random.NextDouble());
        velocity = speed * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        arcDuration = 0.5f + (0.3f * (float)random.NextDouble());
        homingDuration = 0.4f + (0.3f * (float)random.NextDouble());
        peakScale = 1.2f * scale;
        Begin(heart, amount, from, scale);
        burst = true;
        arcing = true;
        position = from;
        target = to;
    }

    /// <summary>Moves the heart by one frame; true once it has arrived (it is then left where it last was).</summary>
    public bool Step(HeartCollectEffect effect, Random random) =>
        burst ? StepThrown(effect, random) : StepStraight(effect);

    /// <summary>
    /// Drops the references so that a spare flight keeps no hold on a pooled heart.
    /// </summary>
    public void Clear()
    {
        Heart = null;
        rect = null;
        group = null;
    }

    /// <summary>
    /// Eases in and out: 0.25 gives about 0.16, 0.5 gives 0.5.
    /// </summary>
    private static float Smooth(float t) => Math.Clamp(t * t * (3f - (2f * t)), 0f, 1f);

    private void Begin(SceneObject heart, long amount, Vector2 from, float scale)
    {
        Heart = heart;
        Amount = amount;
        LaunchTick = GameTime.TickIndex;
        rect = heart.Transform as RectTransform;
        group = heart.GetComponent<CanvasGroup>();
        startScale = scale;
        elapsed = 0f;
        heart.Transform.LocalEulerAngles = Vector3.Zero;
        // Placed before activation, so a reused heart does not show where its last flight ended.
        Place(from, scale, 1f);
        heart.SetActive(true);
    }

    private bool StepStraight(HeartCollectEffect effect)
    {
        var duration = effect.duration;
        // Tested before time advances: the frame that reaches the target is still drawn, and
        // arrival is reported one step later. A duration of 0 lands at once and never reaches the
        // division.
        if (elapsed >= duration)
        {
            return true;
        }
        elapsed += GameTime.DeltaTime;
        var t = Math.Clamp(elapsed / duration, 0f, 1f);
        var e = Smooth(t);
        // The factor 1 - t shrinks the wobble to nothing, so the heart ends exactly on the target.
        var w = MathF.Sin(phase + (effect.wobbleSpeed * t * MathF.PI)) * swing * (1f - t);
        var alpha = t <= 0.75f ? 1f : 1f - (4f * (t - 0.75f));
        Place(start + (delta * e) + (perpendicular * w), startScale + (e * (effect.endScale - startScale)), alpha);
        return false;
    }

    private bool StepThrown(HeartCollectEffect effect, Random random)
    {
        if (arcing)
        {
            if (elapsed < arcDuration)
            {
                var dt = GameTime.DeltaTime;
                elapsed += dt;
                position.X += velocity.X * dt;
                // Gravity changes the speed before the height is moved, so each step uses the new
                // speed.
                velocity.Y -= Gravity * dt;
                position.Y += velocity.Y * dt;
                Place(position, startScale + ((peakScale - startScale) * Math.Clamp(elapsed / arcDuration, 0f, 1f)), 1f);
                return false;
            }
            // The arc's time is up: homing starts from wherever the heart got to, and its first
            // step runs in this same frame, without a pause or jump.
            arcing = false;
            start = position;
            phase = (float)random.NextDouble() * TwoPi;
            delta = target - position;
            var length = delta.Length();
            var n = length > 0.00001f ? delta / length : Vector2.Zero;
            perpendicular = new Vector2(-n.Y, n.X);
            elapsed = 0f;
        }
        if (elapsed >= homingDuration)
        {
            return true;
        }
        elapsed += GameTime.DeltaTime;
        var t = Math.Clamp(elapsed / homingDuration, 0f, 1f);
        var e = Smooth(t);
        var w = MathF.Sin(phase + (t * effect.wobbleSpeed * MathF.PI)) * effect.wobbleAmount * (1f - t);
        // Opaque up to 0.7, then fading evenly: 0.5 at 0.85 and 0 at the end.
        var alpha = t <= 0.7f ? 1f : 1f - ((t - 0.7f) / 0.3f);
        Place(start + (delta * e) + (perpendicular * w), peakScale + (e * (effect.endScale - peakScale)), alpha);
        return false;
    }

    private void Place(Vector2 at, float scale, float alpha)
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = at;
            rect.LocalScale = new Vector3(scale);
        }
        if (group is not null)
        {
            group.Alpha = alpha;
        }
    }
}
