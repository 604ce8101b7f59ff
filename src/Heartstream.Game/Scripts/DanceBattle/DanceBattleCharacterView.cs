using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Tweening;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// One dancer of the battle. Its dance never plays by itself: every tap (or rival beat) steps it to the
/// next pose, so the dancers move exactly as fast as the duel.
/// </summary>
public sealed class DanceBattleCharacterView : Behaviour
{
    public DanceAnimator? animator;
    public Transform? punchTarget;
    public float punchScale = 0.06f;
    public float punchDuration = 0.16f;

    private DanceStepSequence? sequence;
    private Tween? punchTween;

    public DanceStepSequence? Sequence => sequence;

    public void Setup(DanceController? controller, int stepCount)
    {
        if (animator is null)
        {
            return;
        }
        animator.Controller = controller;
        animator.Speed = 0f;
        sequence = new DanceStepSequence(Math.Max(1, stepCount));
        if (controller is not null)
        {
            animator.ShowAtNormalizedTime(0f);
        }
    }

    public void AdvanceStep()
    {
        if (sequence is null || animator?.Controller is null)
        {
            return;
        }
        animator.ShowAtNormalizedTime(sequence.NextNormalizedTime());
    }

    public void PlayTapPunch()
    {
        if (punchTarget is null)
        {
            return;
        }
        punchTween?.Kill();
        punchTarget.LocalScale = Vector3.One;
        punchTween = punchTarget.PunchScale(new Vector3(punchScale), punchDuration, vibrato: 1, elasticity: 0f).SetUpdate(unscaled: true);
    }

    protected override void OnDisable()
    {
        punchTween?.Kill();
        punchTween = null;
        if (punchTarget is not null)
        {
            punchTarget.LocalScale = Vector3.One;
        }
    }
}
