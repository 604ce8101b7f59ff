using System.Collections;
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Input;
using Heartstream.Engine.UI;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game;

/// <summary>
/// The main screen's counters and taps: credits each tap and flies a heart labelled with the credited
/// amount from the touch point, refreshes the heart and gold counters after every currency or upgrade
/// change, and owns the save button and a short message line.
/// </summary>
public sealed class UIManager : Behaviour
{
    public const string SavedMessage = "저장 완료!";
    public const string ExchangedMessage = "환금 완료!";
    public const string NotEnoughHeartsMessage = "하트가 부족합니다! (최소 2개 필요)";

    private const float MessageSeconds = 1.5f;

    public Label? heartText;
    public Label? goldText;
    public ClickHandler? clickHandler;
    public Button? saveButton;
    public Label? exchangeInfoText;
    public HeartCollectEffect? heartCollectEffect;

    private ClickHandler? subscribedClicks;
    private GameManager? subscribedGame;
    private UpgradeManager? subscribedUpgrades;

    public void UpdateUI()
    {
        var game = GameManager.Instance;
        if (!game.IsAlive())
        {
            return;
        }
        // Every tap changes the count: formatted in place, so the counters make no garbage.
        Span<char> buffer = stackalloc char[FormatNumberUtil.MaxLength];
        heartText?.SetText(buffer[..FormatNumberUtil.Format(game!.Hearts, buffer)]);
        goldText?.SetText(buffer[..FormatNumberUtil.Format(game!.Gold, buffer)]);
    }

    public void OnClickButton()
    {
        // A failed credit throws here, so the counters stay as they were and no heart flies.
        var credited = GameManager.Instance!.Click();
        if (heartCollectEffect is not null)
        {
            heartCollectEffect.Spawn(TapScreenPoint(), credited);
        }
    }

    public void OnSaveButton()
    {
        var game = GameManager.Instance!;
        game.SaveGame();
        // A save refused after a failed load writes nothing, so it must not read as done.
        if (!game.EconomyLoadFailed)
        {
            ShowExchangeMessage(SavedMessage);
        }
    }

    public void OnExchangeButton() =>
        ShowExchangeMessage(GameManager.Instance!.ExchangeHeartsToGold() ? ExchangedMessage : NotEnoughHeartsMessage);

    /// <summary>Shows the message for 1.5 s of game time. Each message runs its own timer, so an earlier one may hide a later message early.</summary>
    public void ShowExchangeMessage(string msg)
    {
        if (IsActiveAndEnabled)
        {
            StartRoutine(ShowMessage(msg));
        }
    }

    protected override void OnStart()
    {
        if (clickHandler is not null)
        {
            clickHandler.OnClick += OnClickButton;
            subscribedClicks = clickHandler;
        }
        saveButton?.OnClick.AddListener(OnSaveButton);
        var game = GameManager.Instance ?? throw new InvalidOperationException("[UIManager] The main screen needs a GameManager.");
        game.OnCurrencyChanged += UpdateUI;
        subscribedGame = game;
        var upgrades = UpgradeManager.Instance;
        if (upgrades.IsAlive())
        {
            upgrades!.OnUpgradeChanged += UpdateUI;
            subscribedUpgrades = upgrades;
        }
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (subscribedClicks.IsAlive())
        {
            subscribedClicks!.OnClick -= OnClickButton;
        }
        if (subscribedGame.IsAlive())
        {
            subscribedGame!.OnCurrencyChanged -= UpdateUI;
        }
        if (subscribedUpgrades.IsAlive())
        {
            subscribedUpgrades!.OnUpgradeChanged -= UpdateUI;
        }
        subscribedClicks = null;
        subscribedGame = null;
        subscribedUpgrades = null;
    }

    /// <summary>The first touch, else the held mouse, else the tap surface itself (automatic taps).</summary>
    private Vector2 TapScreenPoint()
    {
        if (Pointer.TouchCount > 0 || Pointer.Held)
        {
            return Pointer.Position;
        }
        if (clickHandler is null)
        {
            return Pointer.Position;
        }
        var surface = clickHandler.Transform;
        return RectMath.WorldToScreenPoint(RectMath.CanvasOf(surface), surface.Position);
    }

    private IEnumerator ShowMessage(string msg)
    {
        if (exchangeInfoText is null)
        {
            yield break;
        }
        exchangeInfoText.Text = msg;
        exchangeInfoText.Owner.SetActive(true);
        yield return Wait.Seconds(MessageSeconds);
        exchangeInfoText.Owner.SetActive(false);
    }
}
