/*
 * Runs an endless linear turn while enabled, and puts the starting angle back on disable, after
 * the tween is killed.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Tweening;

namespace Heartstream.Game.Effects;

/// <summary>Turns a decoration in the screen plane at <see cref="speed"/> degrees a second while active.</summary>
public sealed class RotationTweener : Behaviour
{
    public float speed;
    public Vector3 originalRotation;

    protected override void OnEnable() => StartRotating();

    protected override void OnDisable()
    {
        Tweens.Kill(Transform);
        Transform.RotationZ = originalRotation.Z;
    }

    /// <summary>
    /// Brings an angle into 0..360, as % keeps the sign: -90 becomes 270.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private void StartRotating()
    {
        var t = Transform;
        var local = t.LocalEulerAngles;
        originalRotation = new Vector3(Wrap(local.X), Wrap(local.Y), Wrap(t.RotationZ));
        // Speed-based, so speed stands in the duration's place: at 90, a turn takes four seconds.
        Tweens.ToAngle(() => t.RotationZ, z => t.RotationZ = z, 360f, speed, RotateMode.FullTurns)
            .SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(t).LinkTo(t);
    }
}
