using Heartstream.Engine;
using Heartstream.Engine.UI;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game;

/// <summary>
/// The label showing what one tap earns now (multiplier and premium bonus, no carried remainder). It
/// refreshes on every currency and upgrade change and every 0.5 s of game time, for the boosts that
/// change the multiplier without a currency change.
/// </summary>
public sealed class ClickRewardDisplay : Behaviour
{
    private const float RefreshInterval = 0.5f;

    public Label? displayText;
    public string format = "{0}";

    private long lastDisplayedValue = -1;
    private float sinceRefresh;
    private GameManager? subscribedGame;
    private UpgradeManager? subscribedUpgrades;

    public void Refresh()
    {
        var game = GameManager.Instance;
        if (!game.IsAlive() || displayText is null)
        {
            return;
        }
        var value = game!.PreviewStableHeartGrant(game.HeartsPerClick);
        if (value == lastDisplayedValue)
        {
            return;
        }
        lastDisplayedValue = value;
        // A plain replacement: a format with other braces in it must not break the label.
        displayText.Text = format.Replace("{0}", FormatNumberUtil.Format(value), StringComparison.Ordinal);
    }

    protected override void OnStart()
    {
        displayText ??= GetComponent<Label>();
        var game = GameManager.Instance;
        if (game.IsAlive())
        {
            game!.OnCurrencyChanged += Refresh;
            subscribedGame = game;
        }
        var upgrades = UpgradeManager.Instance;
        if (upgrades.IsAlive())
        {
            upgrades!.OnUpgradeChanged += Refresh;
            subscribedUpgrades = upgrades;
        }
        Refresh();
    }

    protected override void OnUpdate()
    {
        sinceRefresh += GameTime.DeltaTime;
        if (sinceRefresh >= RefreshInterval)
        {
            sinceRefresh -= RefreshInterval;
            Refresh();
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedGame is not null)
        {
            subscribedGame.OnCurrencyChanged -= Refresh;
            subscribedGame = null;
        }
        if (subscribedUpgrades is not null)
        {
            subscribedUpgrades.OnUpgradeChanged -= Refresh;
            subscribedUpgrades = null;
        }
    }
}
