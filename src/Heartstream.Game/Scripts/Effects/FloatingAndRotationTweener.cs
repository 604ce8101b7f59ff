/*
 * Enabling records the transform's position and angles, then starts two endless tweens on it, one
 * for height and one for rotation; disabling ends them and writes the recorded pose back.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Tweening;

namespace Heartstream.Game.Effects;

/// <summary>Bobs like <see cref="FloatingTweener"/> and turns about the vertical axis, a turn every four seconds.</summary>
public sealed class FloatingAndRotationTweener : Behaviour
{
    public float floatingPower = 0.5f;

    private Vector3 startPosition;
    private Vector3 startAngles;

    protected override void OnEnable() => StartFloatingAndRotating();

    protected override void OnDisable()
    {
        // Both tweens have this transform as target, so one call ends them. It comes first so that
        // neither overwrites the restored pose.
        Tweens.Kill(Transform);
        Transform.Position = startPosition;
        Transform.LocalEulerAngles = startAngles;
    }

    private void StartFloatingAndRotating()
    {
        var t = Transform;
        startPosition = t.Position;
        startAngles = t.LocalEulerAngles;
        LoopingMotions.Float(t, startPosition, floatingPower);
        Tweens.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, startAngles with { Y = 360f }, 4f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(t).LinkTo(t);
    }
}
