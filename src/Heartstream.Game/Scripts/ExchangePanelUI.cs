using System.Collections;
using System.Globalization;
using Heartstream.Engine;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game;

/// <summary>
/// The pop-out panel that turns hearts into gold at two for one. A slider picks the share of the hearts
/// (always an even amount); an exchange closes the panel and starts a cooldown during which the main
/// exchange button opens the rewarded exchange of all hearts instead. The cooldown, its saving and the
/// ready shake are in ExchangePanelUI.Cooldown.cs; the rewarded exchange in ExchangePanelUI.RewardExchange.cs.
/// </summary>
public sealed partial class ExchangePanelUI : Behaviour, IExchangeCooldownState
{
    public const float STEP = 10f;
    public const float MIN_PERCENT = 0f;
    public const float MAX_PERCENT = 100f;

    public const string NotEnoughHeartsMessage = "환전할 하트가 부족합니다!";
    public const string ExchangeFailedMessage = "환전 실패!";
    public const string ExchangedMessageFormat = "환전 완료! +{0} 골드";

    /// <summary>Game time a message stays up.</summary>
    public const float MessageSeconds = 1.5f;

    /// <summary>Game time between the panel opening and the tutorial hearing of it, so its motion has settled.</summary>
    public const float TutorialTriggerDelay = 0.35f;

    public Label? currentHeartsText;
    public Label? exchangeHeartsText;
    public Label? resultGoldText;
    public Slider? percentSlider;
    public Button? increaseButton;
    public Button? decreaseButton;
    public Button? exchangeButton;
    public Label? messageText;
    public ICoinCollectEffect? coinCollectEffect;
    public PanelAnimator? panelAnimator;
    public Button? panelToggleButton;
    public Label? cooldownText;
    public float cooldownDuration = 180f;
    public float readyShakeStrength = 3f;
    public float readyShakeDuration = 0.15f;
    public PanelAnimator? rewardPanelAnimator;
    public Label? rewardCooldownText;
    public Button? rewardExchangeButton;

    private string? originalButtonText;

    [NonCloned]
    private Tween? messageHide;

    [NonCloned]
    private GameManager? subscribedGame;

    private bool wired;

    public bool IsPanelOpen => panelAnimator is { IsOpen: true } && panelAnimator.IsAlive();

    /// <summary>The exchange button's rectangle, where the tutorial points.</summary>
    public RectTransform? ExchangeButtonRect => exchangeButton?.Transform as RectTransform;

    public void UpdateDisplay()
    {
        if (!this.IsAlive())
        {
            // Wired at load but never created, so no destroy callback unsubscribes it.
            Unsubscribe();
            return;
        }
        var game = GameManager.Instance;
        if (!game.IsAlive())
        {
            return;
        }
        var hearts = game!.Hearts;
        var amount = GetHeartsToExchange();
        if (currentHeartsText is not null)
        {
            currentHeartsText.Text = FormatNumberUtil.Format(hearts);
        }
        if (exchangeHeartsText is not null)
        {
            exchangeHeartsText.Text = FormatNumberUtil.Format(amount);
        }
        if (resultGoldText is not null)
        {
            resultGoldText.Text = FormatNumberUtil.Format(amount / 2);
        }
        if (exchangeButton is not null)
        {
            exchangeButton.Interactable = amount > 1;
        }
        if (rewardExchangeButton is not null)
        {
            rewardExchangeButton.Interactable = hearts > 1;
        }
    }

    public void OnSliderChanged(float value) => UpdateDisplay();

    public void OnIncrease()
    {
        if (percentSlider is not null)
        {
            percentSlider.Value = MathF.Min((MathF.Ceiling(percentSlider.Value / STEP) * STEP) + STEP, MAX_PERCENT);
        }
    }

    public void OnDecrease()
    {
        if (percentSlider is not null)
        {
            percentSlider.Value = MathF.Max((MathF.Floor(percentSlider.Value / STEP) * STEP) - STEP, MIN_PERCENT);
        }
    }

    public void OnExchange()
    {
        var game = GameManager.Instance;
        if (!game.IsAlive())
        {
            return;
        }
        var amount = GetHeartsToExchange();
        if (amount < 2)
        {
            ShowMessage(NotEnoughHeartsMessage);
            return;
        }
        // The exchange and the cooldown it starts reach the file together: a kill between them would hand out a free exchange.
        using (var batch = SaveFile.BeginBatch())
        {
            if (!game!.ExchangeHeartsToGold(amount))
            {
                ShowMessage(ExchangeFailedMessage);
                return;
            }
            StartCooldown(cooldownDuration);
            SaveState();
            batch.Commit();
        }
        ShowMessage(string.Format(CultureInfo.InvariantCulture, ExchangedMessageFormat, amount / 2));

        if (coinCollectEffect is not null && ExchangeButtonRect is { } source)
        {
            coinCollectEffect.Play(source);
        }
        panelAnimator?.Close();
        FindTutorial()?.OnTriggerExchangeConfirmed();
    }

    /// <summary>The slider's share of the hearts, truncated and rounded down to whole pairs.</summary>
    internal long GetHeartsToExchange()
    {
        var game = GameManager.Instance;
        if (!game.IsAlive() || percentSlider is null)
        {
            return 0;
        }
        var hearts = game!.Hearts;
        var x = Math.Truncate(hearts * (double)percentSlider.Value / 100.0);
        // Near the top of the 64-bit range the double rounds up past the balance.
        var whole = x >= hearts ? hearts : x <= 0 ? 0 : (long)x;
        return whole / 2 * 2;
    }

    protected override void OnCreate() => Wire();

    protected override void OnEnable()
    {
        percentSlider?.SetValueWithoutNotify(MAX_PERCENT);
        messageText?.Owner.SetActive(false);
        UpdateDisplay();
        StartRoutine(UpdateDisplayNextFrame());
        if (FindTutorial() is { IsActive: true } tutorial)
        {
            StartRoutine(ReportOpened(tutorial, afterPanelMotion: panelAnimator is not null));
        }
    }

    protected override void OnDestroy()
    {
        StopReadyShake();
        StopCooldownRoutine();
        Unsubscribe();
        messageHide?.Kill();
        panelToggleButton?.OnClick.RemoveListener(OnToggleButtonClicked);
        rewardExchangeButton?.OnClick.RemoveListener(OnRewardExchange);
        if (panelAnimator?.ToggleButton is { } main)
        {
            main.OnClick.RemoveListener(OnExchangeOpenButtonClicked);
            main.OnClick.RemoveListener(OnExchangeButtonClickedStopShake);
        }
    }

    /// <summary>
    /// What creation does, once. The panel is authored inactive and may stay closed for a whole session
    /// (a cooldown restored at load sends the player to the rewarded panel), so loading the cooldown wires
    /// it too; the rewarded panel's button and the texts must work without the panel ever opening.
    /// </summary>
    private void Wire()
    {
        Subscribe();
        if (wired)
        {
            return;
        }
        wired = true;
        if (percentSlider is not null)
        {
            percentSlider.MinValue = MIN_PERCENT;
            percentSlider.MaxValue = MAX_PERCENT;
            percentSlider.WholeNumbers = false;
            percentSlider.Value = MAX_PERCENT;
            percentSlider.OnValueChanged.AddListener(OnSliderChanged);
        }
        increaseButton?.OnClick.AddListener(OnIncrease);
        decreaseButton?.OnClick.AddListener(OnDecrease);
        exchangeButton?.OnClick.AddListener(OnExchange);
        panelToggleButton?.OnClick.AddListener(OnToggleButtonClicked);
        rewardExchangeButton?.OnClick.AddListener(OnRewardExchange);
        AttachMainButtonListeners();
        originalButtonText = cooldownText?.Text;
        // A panel wired after the game load's notification would otherwise wait for the next change.
        UpdateDisplay();
    }

    private void Subscribe()
    {
        var game = GameManager.Instance;
        if (subscribedGame == game)
        {
            return;
        }
        Unsubscribe();
        if (game.IsAlive())
        {
            game!.OnCurrencyChanged += UpdateDisplay;
            subscribedGame = game;
        }
    }

    private void Unsubscribe()
    {
        if (subscribedGame is not null)
        {
            subscribedGame.OnCurrencyChanged -= UpdateDisplay;
            subscribedGame = null;
        }
    }

    /// <summary>Removes before adding, so each listener is on the main button exactly once however often this runs.</summary>
    private void AttachMainButtonListeners()
    {
        if (panelAnimator?.ToggleButton is not { } main)
        {
            return;
        }
        main.OnClick.RemoveListener(OnExchangeOpenButtonClicked);
        main.OnClick.RemoveListener(OnExchangeButtonClickedStopShake);
        main.OnClick.AddListener(OnExchangeOpenButtonClicked);
        main.OnClick.AddListener(OnExchangeButtonClickedStopShake);
    }

    private void ShowMessage(string message)
    {
        if (messageText is null)
        {
            return;
        }
        messageHide?.Kill();
        messageText.Text = message;
        messageText.Owner.SetActive(true);
        var label = messageText;
        messageHide = Tweens.DelayedCall(MessageSeconds, () => label.Owner.SetActive(false)).LinkTo(label);
    }

    private static IExchangeTutorial? FindTutorial() =>
        Scenes.FindFirst<IExchangeTutorial>(includeInactive: true) is { } tutorial && IsAlive(tutorial) ? tutorial : null;

    private static bool IsAlive(IExchangeTutorial tutorial) => tutorial is not Component c || c.IsAlive();

    private IEnumerator UpdateDisplayNextFrame()
    {
        yield return null;
        UpdateDisplay();
    }

    private static IEnumerator ReportOpened(IExchangeTutorial tutorial, bool afterPanelMotion)
    {
        if (afterPanelMotion)
        {
            yield return Wait.Seconds(TutorialTriggerDelay);
        }
        else
        {
            yield return null;
        }
        if (IsAlive(tutorial))
        {
            tutorial.OnTriggerExchangeOpened();
        }
    }
}
