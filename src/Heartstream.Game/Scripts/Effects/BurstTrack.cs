using System.Numerics;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Effects;

/// <summary>
/// One image's part of a tap burst: where it starts, and when and how it fades in, moves (straight or
/// along a three-point curve), turns, grows and fades out. Evaluated at any time of the burst, so a burst
/// replays without building anything. Curves are Catmull-Rom at an even speed, measured with ten samples
/// a segment, like the tween library's paths.
/// </summary>
internal sealed class BurstTrack
{
    private const int Samples = 10;
    private readonly float[] lengths = new float[(2 * Samples) + 1];

    public Image Image { get; set; } = null!;

    public Vector2 Size;
    public Vector2 Start;
    public float StartRotation;
    public float StartScale;
    public float T0;
    public float FadeInAlpha;
    public float FadeInDuration;
    public float FadeOutAt;
    public float FadeOutDuration;
    public bool Curved;
    public Vector2 Middle;
    public Vector2 End;
    public float MoveDuration;
    public Ease MoveEase;
    public bool Turns;
    public float RotationTo;
    public float RotationDuration;
    public Ease RotationEase;
    public bool Grows;
    public float ScaleTo;
    public float ScaleDuration;
    public Ease ScaleEase;

    /// <summary>When its last tween ends, from the burst's start.</summary>
    public float EndTime => MathF.Max(
        MathF.Max(T0 + FadeInDuration, FadeOutAt + FadeOutDuration),
        MathF.Max(T0 + (MoveDuration > 0f ? MoveDuration : 0f), MathF.Max(Turns ? T0 + RotationDuration : 0f, Grows ? T0 + ScaleDuration : 0f)));

    public void Reset()
    {
        Curved = Turns = Grows = false;
        MoveDuration = 0f;
        Start = Middle = End = Vector2.Zero;
    }

    public void MeasureCurve()
    {
        if (!Curved)
        {
            return;
        }
        lengths[0] = 0f;
        var previous = Start;
        for (var j = 1; j < lengths.Length; j++)
        {
            var p = Sample((float)j / Samples);
            lengths[j] = lengths[j - 1] + Vector2.Distance(p, previous);
            previous = p;
        }
    }

    public float AlphaAt(float t)
    {
        if (t < T0)
        {
            return 0f;
        }
        if (t < FadeOutAt)
        {
            return FadeIn(t);
        }
        var from = FadeIn(FadeOutAt);
        return from * (1f - Easing.Evaluate(Ease.InQuad, Progress(t, FadeOutAt, FadeOutDuration)));
    }

    public Vector2 PositionAt(float t)
    {
        if (MoveDuration <= 0f || t <= T0)
        {
            return Start;
        }
        var e = Easing.Evaluate(MoveEase, Progress(t, T0, MoveDuration));
        return Curved ? AlongCurve(e) : Vector2.Lerp(Start, End, e);
    }

    public float RotationAt(float t)
    {
        if (!Turns || t <= T0)
        {
            return StartRotation;
        }
        // The short way round, as a rotation tween turns.
        var delta = ((((RotationTo - StartRotation) % 360f) + 540f) % 360f) - 180f;
        return StartRotation + (delta * Easing.Evaluate(RotationEase, Progress(t, T0, RotationDuration)));
    }

    public float ScaleAt(float t) =>
        !Grows || t <= T0 ? StartScale : StartScale + ((ScaleTo - StartScale) * Easing.Evaluate(ScaleEase, Progress(t, T0, ScaleDuration)));

    private static float Progress(float t, float start, float duration) =>
        duration <= 0f ? 1f : Math.Clamp((t - start) / duration, 0f, 1f);

    private float FadeIn(float t) => FadeInAlpha * Easing.Evaluate(Ease.OutQuad, Progress(t, T0, FadeInDuration));

    private Vector2 AlongCurve(float eased)
    {
        if (eased >= 1f)
        {
            return End;
        }
        if (eased <= 0f)
        {
            return Start;
        }
        var total = lengths[^1];
        if (total <= 0f)
        {
            return End;
        }
        var target = eased * total;
        var upper = 1;
        while (upper < lengths.Length - 1 && lengths[upper] < target)
        {
            upper++;
        }
        var span = lengths[upper] - lengths[upper - 1];
        var within = span > 0f ? (target - lengths[upper - 1]) / span : 0f;
        return Sample((upper - 1 + within) / Samples);
    }

    /// <summary>The curve through start, middle and end at <paramref name="u"/> segments from the start.</summary>
    private Vector2 Sample(float u)
    {
        var segment = Math.Clamp((int)u, 0, 1);
        var t = Math.Clamp(u - segment, 0f, 1f);
        var (p0, p1, p2, p3) = segment == 0 ? (Start, Start, Middle, End) : (Start, Middle, End, End);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
