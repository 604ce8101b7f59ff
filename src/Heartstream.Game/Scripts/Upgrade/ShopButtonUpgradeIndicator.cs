/*
 * Keeps a shop button's badge in step with what the player can afford. UpgradeManager and
 * GameManager events both lead to RefreshIndicator, which asks the manager about this shop's kind,
 * stops the running bounce, puts the badge back at rest and then hides it or starts a new bounce.
 * OnDestroy stops the tween and drops both subscriptions.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Upgrade;

/// <summary>
/// The badge on a shop button: shown and bouncing while something of that shop's kind can be bought or
/// levelled with the gold at hand, hidden otherwise. The bounce runs on game time.
/// </summary>
public sealed class ShopButtonUpgradeIndicator : Behaviour
{
    public ShopFilterMode filterMode;
    public RectTransform? upgradeIndicator;
    public float bounceAmount = 8f;
    public float bounceDuration = 0.4f;

    [NonCloned]
    private Tweener? bounceTween;

    private Vector2 originalIndicatorPos;
    private bool originalPosKnown;

    [NonCloned]
    private UpgradeManager? subscribedUpgrades;

    [NonCloned]
    private GameManager? subscribedGame;

    public void RefreshIndicator()
    {
        if (upgradeIndicator is null)
        {
            return;
        }
        // The rest position is read once, before the first bounce moves the badge. Reading it
        // again in mid-bounce would make the badge creep upward with repeated refreshes.
        if (!originalPosKnown)
        {
            originalIndicatorPos = upgradeIndicator.AnchoredPosition;
            originalPosKnown = true;
        }
        var upgrades = UpgradeManager.Instance;
        // With no live manager nothing counts as available and the badge is hidden.
        var available = upgrades.IsAlive() && (filterMode == ShopFilterMode.CharacterOnly
            ? upgrades!.HasAnyUpgradeAvailableForCharacter()
            : upgrades!.HasAnyUpgradeAvailableForMapFurniture());

        // The old tween goes first, or it would keep moving the badge after the reset and run
        // alongside the new one.
        KillBounce();
        upgradeIndicator.AnchoredPosition = originalIndicatorPos;
        if (!available)
        {
            upgradeIndicator.Owner.SetActive(false);
            return;
        }
        upgradeIndicator.Owner.SetActive(true);
        // Half the duration is one leg: by default 8 units up in 0.2 s and back in 0.2 s,
        // repeating until KillBounce.
        bounceTween = upgradeIndicator.AnchorMoveYTo(originalIndicatorPos.Y + bounceAmount, bounceDuration * 0.5f)
            .SetEase(Ease.OutQuad)
            .SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnStart()
    {
        var upgrades = UpgradeManager.Instance;
        if (upgrades.IsAlive())
        {
            upgrades!.OnUpgradeChanged += RefreshIndicator;
            subscribedUpgrades = upgrades;
        }
        var game = GameManager.Instance;
        if (game.IsAlive())
        {
            game!.OnCurrencyChanged += RefreshIndicator;
            subscribedGame = game;
        }
        // The game's load notified its observers before this badge listened.
        RefreshIndicator();
    }

    protected override void OnDestroy()
    {
        KillBounce();
        if (subscribedUpgrades is not null)
        {
            subscribedUpgrades.OnUpgradeChanged -= RefreshIndicator;
            subscribedUpgrades = null;
        }
        if (subscribedGame is not null)
        {
            subscribedGame.OnCurrencyChanged -= RefreshIndicator;
            subscribedGame = null;
        }
    }

    private void KillBounce()
    {
        bounceTween?.Kill();
        bounceTween = null;
    }
}
