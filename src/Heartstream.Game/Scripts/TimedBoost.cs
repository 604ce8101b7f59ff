using System.Collections;
using System.Globalization;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;
using Heartstream.Game.Ads;
using Heartstream.Game.Commerce;

namespace Heartstream.Game;

/// <summary>
/// A boost earned with a rewarded advertisement or a skip ticket: it runs for <see cref="boostDuration"/>,
/// then the button stays off for <see cref="cooldownDuration"/> showing the time left. The timing routine
/// runs on the <see cref="GameManager"/> object, so it keeps counting while the button is hidden; every
/// wait is scaled game time, so it stands still while the game is paused for being offline. The phase and
/// the time left reach the save file only with a full save, and time away is never credited.
/// </summary>
public abstract class TimedBoost : Behaviour
{
    public const int PhaseReady = 0;
    public const int PhaseBoost = 1;
    public const int PhaseCooldown = 2;

    private const float CooldownStep = 1f;
    private static readonly SecondsWait OneSecond = Wait.Seconds(CooldownStep);

    public Button? boostButton;
    public Label? timerText;
    public float boostDuration = 180f;
    public float cooldownDuration = 600f;
    public Color activeTextColor = new(0.3f, 1f, 0.5f, 1f);
    public Color cooldownDisabledColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Image? glowImage;
    public float glowPulseMinAlpha = 0.25f;
    public float glowPulseMaxAlpha = 0.5f;
    public float glowPulseDuration = 1.2f;

    private RoutineHandle? boostRoutine;
    private Tween? glowTween;
    private int currentPhase;
    private float remainingTime;

    /// <summary>0 ready, 1 boost running, 2 cooldown.</summary>
    public int CurrentPhase => currentPhase;

    /// <summary>Time left in the current phase as of the routine's last step: what a full save writes.</summary>
    public float RemainingTime => remainingTime;

    public bool IsRoutineRunning => boostRoutine is { IsRunning: true };

    /// <summary>The phase, saved as a signed 32-bit number.</summary>
    protected abstract string StateKey { get; }

    /// <summary>The time left in seconds, saved as a 32-bit float.</summary>
    protected abstract string RemainingKey { get; }

    /// <summary>The log tag, such as "[AutoClickBoost]".</summary>
    protected abstract string Tag { get; }

    /// <summary>Seconds between two steps of the boost phase.</summary>
    protected abstract float BoostStep { get; }

    private static ISaveStore Store => SaveFile.Store;

    /// <summary>"mm:ss" of the time left, rounded up to a whole second.</summary>
    public static string FormatTime(float seconds)
    {
        var whole = (int)MathF.Ceiling(MathF.Max(seconds, 0f));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }

    public void OnBoostButton() =>
        RewardedAdChoiceRuntime.Request(() => TryActivateRewarded(false), () => TryActivateRewarded(true));

    /// <summary>Whether the attempt started: an advertisement accepted, or a ticket taken and the boost begun.</summary>
    public bool TryActivateRewarded(bool useSkipTicket)
    {
        if (!CanActivateRewarded())
        {
            return false;
        }
        var redemption = RewardRedemptionRuntime.Current;
        return useSkipTicket ? redemption.UseSkipTicket(ActivateRewardedBoost) : redemption.WatchRewardedAd(ActivateRewardedBoost);
    }

    public bool ActivateWithSkipTicket() => TryActivateRewarded(true);

    public bool CanActivateRewarded() =>
        GameManager.Instance.IsAlive()
        && currentPhase == PhaseReady
        && !IsRoutineRunning
        && !RewardRedemptionRuntime.Current.IsRewardedAdPending;

    /// <summary>
    /// The reward: run once by the redemption service, on the main thread. Saved at once, so a ticket
    /// spent on it is never kept without the boost it paid for.
    /// </summary>
    public void ActivateRewardedBoost()
    {
        ActivateBoost();
        SaveState();
    }

    public void ActivateBoost() => StartBoostRoutine(boostDuration, savedCooldown: null);

    /// <summary>Written by every full save; nothing in phase 0, whose keys went when the cooldown ended.</summary>
    public void SaveState()
    {
        if (currentPhase is not (PhaseBoost or PhaseCooldown))
        {
            return;
        }
        using var batch = Store.BeginBatch();
        Store.Save(StateKey, currentPhase);
        Store.Save(RemainingKey, remainingTime);
        batch.Commit();
    }

    /// <summary>Resumes the saved phase from the time left at the last full save.</summary>
    public void LoadState()
    {
        if (!GameManager.Instance.IsAlive())
        {
            return;
        }
        int phase;
        float left;
        try
        {
            if (!Store.KeyExists(StateKey))
            {
                return;
            }
            phase = Store.Load<int>(StateKey);
            left = Store.Load(RemainingKey, 0f);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(Tag + " The saved boost could not be read; the boost starts ready and the saved values are kept.", e);
            return;
        }
        if (!float.IsFinite(left))
        {
            Log.Error(Tag + " The saved time left is not a number of seconds; the boost starts ready.");
            return;
        }
        if (left <= 0f)
        {
            return;
        }
        switch (phase)
        {
            case PhaseBoost:
                StartBoostRoutine(Capped(left, boostDuration), savedCooldown: null);
                break;
            case PhaseCooldown:
                StartBoostRoutine(0f, Capped(left, cooldownDuration));
                break;
        }
    }

    protected override void OnStart()
    {
        if (boostButton is not null)
        {
            boostButton.OnClick.AddListener(OnBoostButton);
        }
        else
        {
            Log.Error(Tag + " No boost button is set; the boost cannot be started.");
        }
        HideTimer();
        LoadState();
    }

    protected override void OnDestroy()
    {
        StopGlow();
        boostRoutine?.Stop();
        boostRoutine = null;
    }

    /// <summary>The boost's own effect begins (the boost phase only, never a resumed cooldown).</summary>
    protected abstract void BeginBoostEffect();

    /// <summary>The boost's own effect ends with the boost phase.</summary>
    protected abstract void EndBoostEffect();

    /// <summary>Called as the boost phase begins, resumed or not.</summary>
    protected virtual void ResetBoostSteps()
    {
    }

    /// <summary>Runs at each step of the boost phase, before its wait.</summary>
    protected virtual void OnBoostStep()
    {
    }

    /// <summary>Runs after each wait of the boost phase.</summary>
    protected virtual void AfterBoostStep(float step)
    {
    }

    private void StartBoostRoutine(float boostTime, float? savedCooldown)
    {
        var game = GameManager.Instance;
        if (!game.IsAlive())
        {
            return;
        }
        boostRoutine?.Stop();
        boostRoutine = null;
        var handle = game!.StartRoutine(Run(boostTime, savedCooldown));
        // A routine with nothing to wait for ends inside StartRoutine and has already forgotten itself.
        if (handle.IsRunning)
        {
            boostRoutine = handle;
        }
    }

    private IEnumerator Run(float boostTime, float? savedCooldown)
    {
        SetInteractable(false);
        var boosting = boostTime > 0f;
        if (boosting)
        {
            // Off, but not greyed: the button lights up while the boost runs.
            SetDisabledTint(boostButton?.Colors.NormalColor ?? Color.White);
            ShowTimer(activeTextColor);
            StartGlow();
            BeginBoostEffect();
        }
        else
        {
            SetDisabledTint(cooldownDisabledColor);
            ShowTimer(Color.White);
        }

        currentPhase = PhaseBoost;
        var remaining = boostTime;
        ResetBoostSteps();
        var step = ValidStep();
        var stepWait = Wait.Seconds(step);
        while (remaining > 0f)
        {
            remainingTime = remaining;
            WriteTimer(remaining);
            OnBoostStep();
            yield return stepWait;
            remaining -= step;
            AfterBoostStep(step);
        }

        if (boosting)
        {
            StopGlow();
            SetTimerColor(Color.White);
            EndBoostEffect();
        }

        SetDisabledTint(cooldownDisabledColor);
        currentPhase = PhaseCooldown;
        remaining = savedCooldown ?? cooldownDuration;
        while (remaining > 0f)
        {
            remainingTime = remaining;
            WriteTimer(remaining);
            yield return OneSecond;
            remaining -= CooldownStep;
        }

        currentPhase = PhaseReady;
        remainingTime = 0f;
        DeleteSavedState();
        SetInteractable(true);
        HideTimer();
        boostRoutine = null;
    }

    /// <summary>A step that is not a positive number of seconds would never end the boost.</summary>
    private float ValidStep()
    {
        var step = BoostStep;
        if (step > 0f && float.IsFinite(step))
        {
            return step;
        }
        Log.Error(Tag + " The boost step must be a positive number of seconds; using 1 s.");
        return 1f;
    }

    /// <summary>A saved time beyond the phase's length is damaged: it would lock the button for longer than a phase lasts.</summary>
    private float Capped(float left, float phaseLength)
    {
        if (left <= phaseLength || phaseLength <= 0f)
        {
            return left;
        }
        Log.Warning(Tag + " The saved time left is longer than the phase; it is shortened to the phase's length.");
        return phaseLength;
    }

    private void DeleteSavedState()
    {
        // The boost is over whatever the save file says; a failed delete must not leave the button off.
        try
        {
            using var batch = Store.BeginBatch();
            if (Store.KeyExists(StateKey))
            {
                Store.DeleteKey(StateKey);
            }
            if (Store.KeyExists(RemainingKey))
            {
                Store.DeleteKey(RemainingKey);
            }
            batch.Commit();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(Tag + " The finished boost's saved state could not be deleted.", e);
        }
    }

    private void StartGlow()
    {
        StopGlow();
        if (!glowImage.IsAlive())
        {
            return;
        }
        glowImage!.Owner.SetActive(true);
        glowImage.Color = activeTextColor.WithAlpha(glowPulseMinAlpha);
        glowTween = glowImage.FadeTo(glowPulseMaxAlpha, glowPulseDuration / 2f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    private void StopGlow()
    {
        glowTween?.Kill();
        glowTween = null;
        if (glowImage.IsAlive())
        {
            glowImage!.Owner.SetActive(false);
        }
    }

    private void SetInteractable(bool interactable)
    {
        if (boostButton.IsAlive())
        {
            boostButton!.Interactable = interactable;
        }
    }

    private void SetDisabledTint(Color tint)
    {
        if (boostButton.IsAlive())
        {
            boostButton!.Colors = boostButton.Colors with { DisabledColor = tint };
        }
    }

    private void ShowTimer(Color color)
    {
        if (timerText.IsAlive())
        {
            timerText!.Owner.SetActive(true);
            timerText.Color = color;
        }
    }

    private void SetTimerColor(Color color)
    {
        if (timerText.IsAlive())
        {
            timerText!.Color = color;
        }
    }

    private void WriteTimer(float remaining)
    {
        if (timerText.IsAlive())
        {
            timerText!.Text = FormatTime(remaining);
        }
    }

    private void HideTimer()
    {
        if (timerText.IsAlive())
        {
            timerText!.Owner.SetActive(false);
        }
    }
}
