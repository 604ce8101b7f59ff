/*
 * Drives the two gauge fills from one number, curvedPlayerShare plus momentumImpulse, with the
 * enemy's fill taking the rest. MoveFillsToTarget starts an eased move, and StepMotions advances
 * it together with the impulse fade and the marker punch by the time step it is given. Once the
 * fade begins it stops the move and writes the fills itself, so the two do not compete. The
 * timer's pulse is a looping tween apart from these, started and ended by UpdateTimerUrgency.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Tweening;

namespace Heartstream.Game.DanceBattle;

/// <summary>The gauge's fill moves, the momentum's fade, the marker's punch and the timer's last-seconds pulse.</summary>
public sealed partial class DanceBattleScoreView
{
    private void MoveFillsToTarget(bool force)
    {
        var m = MinimumShare;
        var target = Math.Clamp(curvedPlayerShare + momentumImpulse, m, 1f - m);
        // Measured against the last target, not the visible fill, so small changes do not keep
        // restarting the move.
        if (!force && MathF.Abs(target - lastFillTarget) < RetargetThreshold)
        {
            return;
        }
        lastFillTarget = target;
        fillTarget = target;
        // Starts from what is on screen, so a new target in mid-move causes no jump.
        playerFillFrom = playerFill?.FillAmount ?? target;
        enemyFillFrom = enemyFill?.FillAmount ?? 1f - target;
        fillMotion.Start(fillTweenDuration);
    }

    private void SetFillsImmediate(float share)
    {
        var m = MinimumShare;
        var s = Math.Clamp(share, m, 1f - m);
        lastFillTarget = s;
        if (playerFill is not null)
        {
            playerFill.FillAmount = s;
        }
        if (enemyFill is not null)
        {
            enemyFill.FillAmount = 1f - s;
        }
    }

    private void ResetGauge()
    {
        // Motions stop before the fills are set, or the next StepMotions would move them off the
        // centre.
        KillFillTweens();
        impulseMotion.Stop();
        impulseDecaying = false;
        curvedPlayerShare = 0.5f;
        momentumImpulse = 0f;
        SetFillsImmediate(0.5f);
    }

    private void KillFillTweens() => fillMotion.Stop();

    private void StartImpulseFade()
    {
        impulseFrom = momentumImpulse;
        // The wait equals the fill move's length, so the push is seen in full before it fades.
        impulseMotion.Start(impulseDecayDuration, wait: fillTweenDuration);
    }

    private void PunchMarker()
    {
        if (vsMarker is null)
        {
            return;
        }
        vsMarker.LocalScale = markerBaseScale;
        markerMotion.Start(markerPunchDuration);
    }

    private void StepMotions(float dt)
    {
        if (fillMotion.IsRunning)
        {
            var eased = Easing.Evaluate(Ease.OutQuad, fillMotion.Advance(dt, out _));
            if (playerFill is not null)
            {
                playerFill.FillAmount = playerFillFrom + ((fillTarget - playerFillFrom) * eased);
            }
            if (enemyFill is not null)
            {
                enemyFill.FillAmount = enemyFillFrom + ((1f - fillTarget - enemyFillFrom) * eased);
            }
        }
        if (impulseMotion.IsRunning)
        {
            // Read before Advance to catch the one step in which the wait ends; ended covers a
            // step long enough to pass the whole fade at once.
            var wasFading = impulseMotion.HasBegun;
            var t = impulseMotion.Advance(dt, out var ended);
            if (!wasFading && impulseMotion.HasBegun | ended)
            {
                // The hold is over: the fade takes the fills over from any move still running.
                KillFillTweens();
                impulseDecaying = true;
            }
            if (impulseDecaying)
            {
                // The easing is at 0.75 halfway through, so an impulse of 0.2 is then down to
                // 0.05.
                momentumImpulse = impulseFrom * (1f - Easing.Evaluate(Ease.OutQuad, t));
                SetFillsImmediate(curvedPlayerShare + momentumImpulse);
            }
            if (ended)
            {
                momentumImpulse = 0f;
                impulseDecaying = false;
                SetFillsImmediate(curvedPlayerShare);
            }
        }
        if (markerMotion.IsRunning && vsMarker is not null)
        {
            var shape = BattleMotion.PunchShape(markerMotion.Advance(dt, out _));
            vsMarker.LocalScale = markerBaseScale + (markerBaseScale * markerPunchScale * shape);
        }
    }

    private void UpdateTimerUrgency(float remaining)
    {
        CaptureTimerBase();
        if (timerText is null)
        {
            return;
        }
        if (remaining > TimerUrgencySeconds)
        {
            RestoreTimer();
            return;
        }
        // A pulse still running is left alone; restarting it on each call would hold the text at
        // its base scale.
        if (timerPulseTween is not { IsActive: true })
        {
            var t = timerText.Transform;
            t.LocalScale = timerBaseScale;
            timerPulseTween = t.ScaleTo(timerBaseScale * TimerUrgencyScale, TimerPulseDuration)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo)
                .SetUpdate(unscaled: true);
        }
        // Goes from 0 at the threshold to 1 at zero seconds; half the time left gives an even mix
        // of base colour and red.
        var k = 1f - Math.Clamp(MathF.Max(remaining, 0f) / TimerUrgencySeconds, 0f, 1f);
        timerText.Color = Lerp(timerBaseColor, UrgentRed, k);
    }

    private void RestoreTimer()
    {
        timerPulseTween?.Kill();
        timerPulseTween = null;
        // Without a captured base there is nothing valid to write back.
        if (timerText is null || !timerBaseCaptured)
        {
            return;
        }
        timerText.Transform.LocalScale = timerBaseScale;
        timerText.Color = timerBaseColor;
    }

    private static Color Lerp(Color a, Color b, float k) =>
        new(a.R + ((b.R - a.R) * k), a.G + ((b.G - a.G) * k), a.B + ((b.B - a.B) * k), a.A + ((b.A - a.A) * k));
}
