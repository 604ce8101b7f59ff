namespace Heartstream.Engine.Tweening;

/// <summary>The library's defaults, kept in one place.</summary>
public static class TweenDefaults
{
    /// <summary>Every tween starts with this ease until <c>SetEase</c> says otherwise.</summary>
    public const Ease Ease = Tweening.Ease.OutQuad;

    /// <summary>Overshoot of the back eases; 1.70158 overshoots an out-back by about 10 %.</summary>
    public const float Overshoot = 1.70158f;

    /// <summary>Vibrations of a punch or shake over its whole duration.</summary>
    public const int Vibrato = 10;

    /// <summary>How far a punch swings back past its start (0: never, 1: as far as it went out).</summary>
    public const float Elasticity = 1f;

    /// <summary>Randomness of a shake, 0 (a plain back-and-forth) to 180 (every step random).</summary>
    public const float ShakeRandomness = 90f;

    /// <summary>Samples per Catmull-Rom segment used to move along a path at an even speed.</summary>
    public const int PathSamplesPerSegment = 10;
}
