using System.Collections;
using System.Globalization;
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game;

/// <summary>
/// The cooldown after an exchange, on game time, hosted on the game manager so it keeps counting while
/// the panel is hidden; its time left is written by every full save and resumed at the next load, so
/// time spent away is never credited. Outside a cooldown the main exchange button shakes.
/// </summary>
public sealed partial class ExchangePanelUI
{
    public const string SAVE_KEY_COOLDOWN = "exchangeCooldown_remaining";

    private const int ShakeVibrato = 10;
    private const float ShakeRandomness = 90f;

    [NonCloned]
    private RoutineHandle? cooldownRoutine;

    [NonCloned]
    private GameManager? cooldownHost;

    private bool isCooldown;
    private float remainingCooldownTime;

    [NonCloned]
    private Tween? readyShakeTween;

    public bool IsCooldown => isCooldown;

    /// <summary>Time left as of the cooldown's last one-second step.</summary>
    public float RemainingCooldownTime => remainingCooldownTime;

    /// <summary>Whether the main exchange button is shaking to show an exchange is ready.</summary>
    public bool IsReadyShaking => readyShakeTween is { IsActive: true };

    public void SaveState()
    {
        if (isCooldown && remainingCooldownTime > 0f)
        {
            SaveFile.Store.Save(SAVE_KEY_COOLDOWN, remainingCooldownTime);
        }
    }

    public void LoadCooldownState()
    {
        if (!GameManager.Instance.IsAlive())
        {
            return;
        }
        Wire();
        AttachMainButtonListeners();
        var saved = LoadSavedCooldown(MathF.Max(cooldownDuration, RewardedCooldownSeconds));
        if (saved > 0f)
        {
            StartCooldown(saved);
        }
        else
        {
            StartReadyShake();
        }
    }

    /// <summary>Starts (or restarts) the cooldown; a negative duration means <see cref="cooldownDuration"/>.</summary>
    public void StartCooldown(float duration)
    {
        if (duration < 0f)
        {
            duration = cooldownDuration;
        }
        var game = GameManager.Instance;
        if (!game.IsAlive())
        {
            return;
        }
        StopReadyShake();
        StopCooldownRoutine();
        isCooldown = true;
        if (panelAnimator is not null)
        {
            panelAnimator.CanOpen = false;
        }
        cooldownText?.Owner.SetActive(true);
        cooldownHost = game;
        cooldownRoutine = game!.StartRoutine(CooldownRoutine(duration));
    }

    /// <summary>During a cooldown the main button opens the rewarded exchange (the panel itself refuses to open).</summary>
    public void OnExchangeOpenButtonClicked()
    {
        if (isCooldown && rewardPanelAnimator is { IsOpen: false })
        {
            rewardPanelAnimator.Open();
        }
    }

    public void OnToggleButtonClicked()
    {
        if (isCooldown)
        {
            rewardPanelAnimator?.Toggle();
        }
    }

    public void OnExchangeButtonClickedStopShake() => StopReadyShake();

    /// <summary>"mm:ss" of the time left, rounded up to a whole second.</summary>
    internal static string FormatCooldown(float remaining)
    {
        var total = (long)MathF.Ceiling(remaining);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", total / 60, total % 60);
    }

    private IEnumerator CooldownRoutine(float duration)
    {
        var remaining = duration;
        while (remaining > 0f)
        {
            if (!this.IsAlive())
            {
                yield break;
            }
            remainingCooldownTime = remaining;
            var text = FormatCooldown(remaining);
            if (cooldownText is not null)
            {
                cooldownText.Text = text;
            }
            if (rewardCooldownText is not null)
            {
                rewardCooldownText.Text = text;
            }
            yield return Wait.Seconds(1f);
            remaining -= 1f;
        }
        if (this.IsAlive())
        {
            EndCooldown();
        }
    }

    private void EndCooldown()
    {
        remainingCooldownTime = 0f;
        isCooldown = false;
        if (SaveFile.Store.KeyExists(SAVE_KEY_COOLDOWN))
        {
            SaveFile.Store.DeleteKey(SAVE_KEY_COOLDOWN);
        }
        if (panelAnimator is not null)
        {
            panelAnimator.CanOpen = true;
        }
        rewardPanelAnimator?.Close();
        if (cooldownText is not null)
        {
            cooldownText.Text = originalButtonText ?? string.Empty;
            cooldownText.Owner.SetActive(false);
        }
        cooldownRoutine = null;
        cooldownHost = null;
        StartReadyShake();
    }

    private void StopCooldownRoutine()
    {
        if (cooldownHost.IsAlive())
        {
            cooldownHost!.StopRoutine(cooldownRoutine);
        }
        cooldownRoutine = null;
        cooldownHost = null;
    }

    /// <summary>
    /// The saved time left, or 0 when there is none; a damaged value, or one longer than any cooldown
    /// lasts (it would lock the exchange for good), is reported and read as none, and kept as stored.
    /// </summary>
    private static float LoadSavedCooldown(float longest)
    {
        var store = SaveFile.Store;
        try
        {
            if (!store.KeyExists(SAVE_KEY_COOLDOWN))
            {
                return 0f;
            }
            var saved = store.Load<float>(SAVE_KEY_COOLDOWN);
            if (float.IsFinite(saved) && saved <= longest)
            {
                return saved;
            }
            Log.Error($"[ExchangePanelUI] The saved exchange cooldown \"{SAVE_KEY_COOLDOWN}\" holds {saved.ToString(CultureInfo.InvariantCulture)} s, not a time up to {longest.ToString(CultureInfo.InvariantCulture)} s; no cooldown is resumed.");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"[ExchangePanelUI] The saved exchange cooldown \"{SAVE_KEY_COOLDOWN}\" could not be read; no cooldown is resumed.", e);
        }
        return 0f;
    }

    private RectTransform? MainButtonRect => panelAnimator?.ToggleButton?.Transform as RectTransform;

    private void StartReadyShake()
    {
        StopReadyShake();
        if (MainButtonRect is not { } target || readyShakeStrength <= 0f)
        {
            return;
        }
        readyShakeTween = target
            .ShakeAnchorPos(readyShakeDuration, new Vector2(readyShakeStrength), ShakeVibrato, ShakeRandomness, fadeOut: false)
            .SetLoops(-1, LoopType.Restart)
            .SetEase(Ease.Linear);
    }

    /// <summary>
    /// Ends the shake and every other tween on the main button. They are completed, not just killed: a
    /// shake ends where it started and the close bounce on its resting size, so nothing is left askew.
    /// </summary>
    private void StopReadyShake()
    {
        readyShakeTween = null;
        if (MainButtonRect is { } target)
        {
            Tweens.Kill(target, complete: true);
        }
    }
}
