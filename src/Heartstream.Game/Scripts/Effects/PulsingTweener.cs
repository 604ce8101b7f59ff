/*
 * Runs an endless back-and-forth scale tween while enabled; each leg lasts Duration, so the
 * defaults go from 1 to 1.5 and back in one second.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Tweening;

namespace Heartstream.Game.Effects;

/// <summary>Grows a decoration to <see cref="pulsingPower"/> times its size and back while active.</summary>
public sealed class PulsingTweener : Behaviour
{
    public float pulsingPower = 1.5f;

    public float Duration = 0.5f;

    /// <summary>
    /// Captured at each enable; OnDisable kills the tween before restoring it, so the next pulse
    /// starts from the resting size.
    /// </summary>
    private Vector3 startScale;

    protected override void OnEnable() => StartPulsing();

    protected override void OnDisable()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = startScale;
    }

    private void StartPulsing()
    {
        var t = Transform;
        startScale = t.LocalScale;
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, startScale * pulsingPower, Duration)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(t).LinkTo(t);
    }
}
