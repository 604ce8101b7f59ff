using System.Numerics;
using Heartstream.Engine;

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
    private BattleMotion punch;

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
        punchTarget.LocalScale = Vector3.One;
        punch.Start(punchDuration);
    }

    // Stepped here rather than by a tween, so a tap's punch allocates nothing.
    protected override void OnLateUpdate()
    {
        if (punch.IsRunning && punchTarget is not null)
        {
            punchTarget.LocalScale = new Vector3(1f + (punchScale * BattleMotion.PunchShape(punch.Advance(GameTime.UnscaledDeltaTime, out _))));
        }
    }

    protected override void OnDisable()
    {
        punch.Stop();
        if (punchTarget is not null)
        {
            punchTarget.LocalScale = Vector3.One;
        }
    }
}
