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
        if (!force && MathF.Abs(target - lastFillTarget) < RetargetThreshold)
        {
            return;
        }
        lastFillTarget = target;
        KillFillTweens();
        if (playerFill is not null)
        {
            playerFillTween = playerFill.FillTo(target, fillTweenDuration).SetEase(Ease.OutQuad).SetUpdate(unscaled: true);
        }
        if (enemyFill is not null)
        {
            enemyFillTween = enemyFill.FillTo(1f - target, fillTweenDuration).SetEase(Ease.OutQuad).SetUpdate(unscaled: true);
        }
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
        KillFillTweens();
        impulseTween?.Kill();
        impulseTween = null;
        impulseDecaying = false;
        curvedPlayerShare = 0.5f;
        momentumImpulse = 0f;
        SetFillsImmediate(0.5f);
    }

    private void KillFillTweens()
    {
        playerFillTween?.Kill();
        enemyFillTween?.Kill();
        playerFillTween = null;
        enemyFillTween = null;
    }

    private void StartImpulseFade()
    {
        var from = momentumImpulse;
        var fade = Tweens.Virtual(from, 0f, impulseDecayDuration, StepImpulseFade)
            .SetDelay(fillTweenDuration)
            .SetEase(Ease.OutQuad)
            .SetUpdate(unscaled: true)
            .OnStart(BeginImpulseFade)
            .OnComplete(EndImpulseFade);
        fade.SetTarget(this);
        impulseTween = fade;
    }

    private void BeginImpulseFade()
    {
        KillFillTweens();
        impulseDecaying = true;
    }

    private void StepImpulseFade(float value)
    {
        if (!impulseDecaying)
        {
            return;
        }
        momentumImpulse = value;
        SetFillsImmediate(curvedPlayerShare + momentumImpulse);
    }

    private void EndImpulseFade()
    {
        momentumImpulse = 0f;
        impulseDecaying = false;
        SetFillsImmediate(curvedPlayerShare);
        impulseTween = null;
    }

    private void PunchMarker()
    {
        if (vsMarker is null)
        {
            return;
        }
        markerTween?.Kill();
        vsMarker.LocalScale = markerBaseScale;
        markerTween = vsMarker.PunchScale(markerBaseScale * markerPunchScale, markerPunchDuration, vibrato: 1, elasticity: 0f).SetUpdate(unscaled: true);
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
        if (timerPulseTween is not { IsActive: true })
        {
            var t = timerText.Transform;
            t.LocalScale = timerBaseScale;
            timerPulseTween = t.ScaleTo(timerBaseScale * TimerUrgencyScale, TimerPulseDuration)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo)
                .SetUpdate(unscaled: true);
        }
        var k = 1f - Math.Clamp(MathF.Max(remaining, 0f) / TimerUrgencySeconds, 0f, 1f);
        timerText.Color = Lerp(timerBaseColor, UrgentRed, k);
    }

    private void RestoreTimer()
    {
        timerPulseTween?.Kill();
        timerPulseTween = null;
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
