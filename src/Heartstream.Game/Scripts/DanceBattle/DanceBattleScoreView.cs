/*
 * Render takes both scores and the remaining time, rewrites a label only when its number changed,
 * and turns the player's share of the total into the curved share the gauge follows. Taps arrive
 * apart from that: PlayTapImpulse and PlayRivalImpulse both go through PlayGaugeImpulse, which
 * changes a signed momentum, positive for the player and negative for the rival. While that
 * momentum fades, Render sets the fills straight to share plus momentum; otherwise it moves them
 * to their target. The resting scales and timer color are captured on create and enable, and
 * disabling stops the motions and clears the momentum.
 */
using System.Globalization;
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Text;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// Both scores, the seconds left and the tug-of-war gauge. The split follows the player's share of the
/// total through a curve that pushes small leads away from the middle, and every tap nudges it with a
/// short momentum that fades, so the gauge visibly answers each tap even when the shares barely move.
/// </summary>
public sealed partial class DanceBattleScoreView : Behaviour
{
    public const float RetargetThreshold = 0.001f;
    public const float TimerUrgencySeconds = 5f;
    public const float TimerUrgencyScale = 1.5f;
    public const float TimerPulseDuration = 0.3f;

    public Label? playerScoreText;
    public Label? rivalScoreText;
    public Label? timerText;
    public Image? playerFill;
    public Image? enemyFill;
    public Transform? vsMarker;
    public float minimumFill = 0.04f;
    public float curveExponent = 0.65f;
    public float tapImpulsePerTap = 0.015f;
    public float rivalImpulsePerTap = 0.015f;
    public float maximumTapImpulse = 0.12f;
    public float impulseDecayDuration = 0.35f;
    public float fillTweenDuration = 0.1f;
    public float markerPunchScale = 0.12f;
    public float markerPunchDuration = 0.12f;

    private static readonly Color UrgentRed = new(1f, 0f, 0f, 1f);

    private float curvedPlayerShare = 0.5f;
    private float momentumImpulse;
    private float lastFillTarget = 0.5f;
    private bool impulseDecaying;
    private Vector3 markerBaseScale = Vector3.One;
    private BattleMotion fillMotion;
    private float playerFillFrom;
    private float enemyFillFrom;
    private float fillTarget = 0.5f;
    private BattleMotion impulseMotion;
    private float impulseFrom;
    private BattleMotion markerMotion;
    private Tween? timerPulseTween;
    private Vector3 timerBaseScale = Vector3.One;
    private Color timerBaseColor = Color.White;
    private bool timerBaseCaptured;

    // The labels change only when their numbers do, written in place, so a frame of play builds no strings.
    private long shownPlayerScore = -1;
    private long shownRivalScore = -1;
    /// <summary>
    /// Seconds shown are never below 0, so starting at -1 makes the first Render write the label
    /// even when it reads 0.
    /// </summary>
    private int shownSeconds = -1;

    public float CurvedPlayerShare => curvedPlayerShare;

    public float MomentumImpulse => momentumImpulse;

    public bool IsTimerPulsing => timerPulseTween is { IsActive: true };

    /// <summary>
    /// Capped at half because two sides that each kept more than half could not fit in one gauge; a
    /// setting of 0.7 counts as 0.5.
    /// </summary>
    private float MinimumShare => Math.Clamp(minimumFill, 0f, 0.5f);

    public void Render(long playerScore, long rivalScore, float remainingSeconds)
    {
        Span<char> buffer = stackalloc char[32];
        if (playerScoreText is not null && playerScore != shownPlayerScore)
        {
            shownPlayerScore = playerScore;
            playerScoreText.SetText(buffer[..FormatNumberUtil.Format(playerScore, buffer)]);
        }
        if (rivalScoreText is not null && rivalScore != shownRivalScore)
        {
            shownRivalScore = rivalScore;
            rivalScoreText.SetText(buffer[..FormatNumberUtil.Format(rivalScore, buffer)]);
        }
        if (timerText is not null)
        {
            // Rounded up, so 4.2 seconds left reads 5 and 0 appears only once the time is out; a
            // negative remainder also reads 0.
            var seconds = (int)MathF.Ceiling(MathF.Max(0f, remainingSeconds));
            if (seconds != shownSeconds && seconds.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture))
            {
                shownSeconds = seconds;
                timerText.SetText(buffer[..written]);
            }
            // Gets the unrounded time on each call, not just when the shown second changes.
            UpdateTimerUrgency(remainingSeconds);
        }

        // The sum is made in double because two large long scores could overflow. With no points
        // yet the share would be 0/0, so the gauge is reset and the share is not computed.
        if ((double)playerScore + rivalScore <= 0)
        {
            ResetGauge();
            return;
        }
        var raw = (float)(playerScore / ((double)playerScore + rivalScore));
        curvedPlayerShare = CurvedShare(raw, curveExponent);
        if (impulseDecaying)
        {
            SetFillsImmediate(curvedPlayerShare + momentumImpulse);
        }
        else
        {
            MoveFillsToTarget(force: false);
        }
    }

    /// <summary>The player's share pushed away from the middle: |2(raw - 0.5)|^exponent, back onto 0..1.</summary>
    public static float CurvedShare(float raw, float exponent)
    {
        // The sign is set aside because a negative base with a fractional exponent gives NaN. With
        // exponent 0.65 a raw share of 0.6 gives x = 0.2, 0.2^0.65 is about 0.351, and the result
        // is about 0.676; 0.4 mirrors it at 0.324. An exponent of 1 leaves shares as they are, and
        // one above 1 pulls them toward the middle.
        var x = 2f * (Math.Clamp(raw, 0f, 1f) - 0.5f);
        var sign = x < 0f ? -1f : 1f;
        return (sign * MathF.Pow(MathF.Abs(x), exponent) * 0.5f) + 0.5f;
    }

    public void PlayTapImpulse() => PlayGaugeImpulse(tapImpulsePerTap, playMarkerPunch: true);

    public void PlayRivalImpulse(int tapCount)
    {
        // Several rival taps come as one push to the negative side: 3 taps at 0.015 give -0.045.
        // Counts of 0 or less leave a running fade alone.
        if (tapCount > 0)
        {
            PlayGaugeImpulse(tapCount * -rivalImpulsePerTap, playMarkerPunch: true);
        }
    }

    public void PlayGaugeImpulse(float amount, bool playMarkerPunch)
    {
        impulseMotion.Stop();
        impulseDecaying = false;

        // A reversal starts from zero; a push the same way adds up.
        var start = (amount > 0f && momentumImpulse < 0f) || (amount < 0f && momentumImpulse > 0f) ? 0f : momentumImpulse;
        // With the default settings and no fade in between, eight player taps reach the limit of
        // 0.12 and a ninth adds nothing. From -0.05 a player tap gives 0.015, not -0.035.
        momentumImpulse = Math.Clamp(start + amount, -maximumTapImpulse, maximumTapImpulse);
        MoveFillsToTarget(force: true);

        if (playMarkerPunch)
        {
            PunchMarker();
        }
        StartImpulseFade();
    }

    protected override void OnCreate() => CaptureBases();

    // After the updates, where the tweens would step too.
    protected override void OnLateUpdate() => StepMotions(GameTime.UnscaledDeltaTime);

    protected override void OnEnable() => CaptureBases();

    /// <summary>
    /// Puts the marker back at its resting scale, since a punch cut off halfway would otherwise be
    /// captured as the new base on the next enable.
    /// </summary>
    protected override void OnDisable()
    {
        KillFillTweens();
        impulseMotion.Stop();
        markerMotion.Stop();
        RestoreTimer();
        momentumImpulse = 0f;
        impulseDecaying = false;
        if (vsMarker is not null)
        {
            vsMarker.LocalScale = markerBaseScale;
        }
    }

    private void CaptureBases()
    {
        // During a punch the marker's scale is not its resting one, so the earlier base is kept.
        if (vsMarker is not null && !markerMotion.IsRunning)
        {
            markerBaseScale = vsMarker.LocalScale;
        }
        CaptureTimerBase();
    }

    private void CaptureTimerBase()
    {
        // The timer's base is taken once, so a later enable cannot pick up a pulsing scale or
        // color. Without a label the flag stays false and the next call tries again.
        if (timerBaseCaptured || timerText is null)
        {
            return;
        }
        timerBaseCaptured = true;
        timerBaseScale = timerText.Transform.LocalScale;
        timerBaseColor = timerText.Color;
    }
}
