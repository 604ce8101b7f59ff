/*
 * Presents one catalogue item in a shop cell and carries out its button's action. Setup binds the
 * item and the click handler, then Refresh reads the item's state from UpgradeManager, picks a
 * look by item type and ownership, and passes it to Show and RefreshBonus. OnActionClicked
 * branches on the same types to place, level, buy or equip, and closes the surrounding panel where
 * the action is finished. The cell keeps no copy of the state, so Refresh must run again after a
 * change for the cell to show it.
 */
using System.Globalization;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Upgrade;

/// <summary>
/// One shop cell: the item's icon, name, ownership or level line, bonus, and a single action button that
/// buys, places, levels or equips it. Any part the template leaves out is skipped.
/// </summary>
public sealed class ShopItemUI : Behaviour
{
    public const string PurchasedText = "Purchased";
    public const string EquippedText = "Equipped";
    public const string EquipText = "Equip";
    public const string BuyText = "Buy";
    public const string DoneText = "Done";
    public const string UpgradeText = "Upgrade";
    public const string MaxText = "MAX";
    public const string LevelFormat = "Level {0}";
    public const string PercentBonusFormat = "+{0}%";
    public const string PlainBonusFormat = "+{0}";

    public Image? iconImage;
    public Image? iconBackgroundImage1;
    public Image? iconBackgroundImage2;
    public SceneObject? checkmarkObject;
    public Label? nameText;
    public Label? levelText;
    public Label? bonusText;
    public Image? bonusIconImage;
    public Sprite? defaultBonusIcon;
    public Sprite? battleBonusIcon;
    public Button? actionButton;
    public Label? actionButtonText;
    public Label? actionLabelText;
    public SceneObject? upgradeAvailableIndicator;
    public CanvasGroup? fadeGroup;
    public Color ownedIconBg = new(0.91f, 1f, 0.345f, 1f);
    public Color unownedIconBg = new(0.498f, 0.62f, 0.98f, 1f);
    public UpgradeItemData? itemData;

    public string? ItemId => itemData?.id;

    /// <summary>
    /// Null when there is no button or its transform is not a RectTransform, so callers must check.
    /// </summary>
    public RectTransform? ActionButtonRect => actionButton?.Transform as RectTransform;

    public void Setup(UpgradeItemData item)
    {
        itemData = item;
        if (actionButton is not null)
        {
            // A cell can be set up again for another item. Without clearing, listeners would pile
            // up and one tap would run the action several times.
            actionButton.OnClick.RemoveAllListeners();
            actionButton.OnClick.AddListener(OnActionClicked);
        }
        Refresh();
    }

    public void Refresh()
    {
        var item = itemData;
        var upgrades = UpgradeManager.Instance;
        // Without an item, a live manager or a state for the id, the cell is left exactly as it
        // was last drawn.
        if (item is null || !upgrades.IsAlive() || upgrades!.GetState(item.id) is not { } state)
        {
            return;
        }
        if (iconImage is not null)
        {
            // An empty path clears the sprite, so a reused cell does not keep the previous item's
            // icon.
            iconImage.Sprite = string.IsNullOrEmpty(item.icon) ? null : Resources.Load<Sprite>(item.icon);
        }
        SetText(nameText, item.displayName);

        // Cases are tried from the top, and the later ones rely on it: the bare map case is
        // reached only by owned maps, and the bare furniture case only by owned pieces at their
        // maximum level.
        switch (item)
        {
            case CharacterItemData when state.owned:
                var equipped = state.equipped ? EquippedText : EquipText;
                // The button stays usable even for the outfit being worn; only its text tells the
                // two apart.
                Show(owned: true, alpha: 1f, PurchasedText, equipped, equipped, interactable: true, available: false);
                break;
            case CharacterItemData or MapItemData when !state.owned:
                var buyable = upgrades.CanPurchase(item.id);
                // Level 1 is what the item will have once bought. The same answer from CanPurchase
                // enables the button and lights the indicator.
                Show(owned: false, alpha: 1f, Level(1), Price(item.cost), BuyText, buyable, buyable);
                break;
            case MapItemData:
                // An owned map has no further action, so the cell is half faded and its button
                // disabled.
                Show(owned: true, alpha: 0.5f, PurchasedText, DoneText, DoneText, interactable: false, available: false);
                break;
            case FurnitureItemData when !state.owned:
                // Placing a piece is its first upgrade, so the check and the price come from the
                // upgrade calls and not from CanPurchase and item.cost.
                var placeable = upgrades.CanUpgrade(item.id);
                Show(owned: false, alpha: 1f, Level(1), Price(upgrades.GetUpgradeCost(item.id)), BuyText, placeable, placeable);
                break;
            // With three costs in its row, a piece at level 2 still offers an upgrade and at level
            // 3 falls through to MAX. A piece with canUpgrade off has a maximum of 1, so it shows
            // MAX once placed at level 1.
            case FurnitureItemData furniture when state.level < furniture.GetMaxLevel():
                var raisable = upgrades.CanUpgrade(item.id);
                Show(owned: true, alpha: 1f, Level(state.level), Price(upgrades.GetUpgradeCost(item.id)), UpgradeText, raisable, raisable);
                break;
            case FurnitureItemData:
                Show(owned: true, alpha: 1f, Level(state.level), MaxText, MaxText, interactable: false, available: false);
                break;
        }
        RefreshBonus(item, state);
    }

    /// <summary>
    /// The cell's one action. Buying raises the item change while the panel is open, so the list is rebuilt
    /// (and this cell may be handed another item) before the call returns: the item is read first.
    /// </summary>
    public void OnActionClicked()
    {
        var item = itemData;
        var upgrades = UpgradeManager.Instance;
        if (item is null || !upgrades.IsAlive() || upgrades!.GetState(item.id) is not { } state)
        {
            return;
        }
        var id = item.id;
        switch (item)
        {
            case FurnitureItemData:
                // Read before the upgrade, because afterwards the state may already say owned and
                // a first placement would look like a level-up.
                var wasPlaced = state.owned;
                // Placing shows the piece in the room; a level-up keeps the shop open for the next one.
                if (upgrades.UpgradeFurniture(id) && !wasPlaced)
                {
                    ClosePanel();
                }
                break;
            case MapItemData:
                // The panel closes only when the purchase succeeds; a refused one leaves the shop
                // open.
                if (upgrades.Purchase(id))
                {
                    ClosePanel();
                }
                break;
            case CharacterItemData when state.owned:
                // Equipping closes the panel without checking a result, also when the outfit is
                // already worn.
                upgrades.EquipCharacter(id);
                ClosePanel();
                break;
            case CharacterItemData:
                if (upgrades.Purchase(id))
                {
                    ClosePanel();
                }
                break;
        }
    }

    private static string Level(int level) => string.Format(CultureInfo.InvariantCulture, LevelFormat, level);

    private static string Price(long gold) => FormatNumberUtil.Format(gold);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Searches the parents, inactive ones included, so it works from a cell whose panel is already
    /// hidden. Outside a panel it does nothing.
    /// </summary>
    private void ClosePanel() => Owner.GetComponentInParent<PanelAnimator>(includeInactive: true)?.Close();

    /// <summary>
    /// Sets the parts shared by the item kinds in one place. Since a cell can be reused, a new case
    /// must supply all the values, or the look of the previous item would remain.
    /// </summary>
    private void Show(bool owned, float alpha, string level, string buttonText, string label, bool interactable, bool available)
    {
        checkmarkObject?.SetActive(owned);
        var background = owned ? ownedIconBg : unownedIconBg;
        if (iconBackgroundImage1 is not null)
        {
            iconBackgroundImage1.Color = background;
        }
        if (iconBackgroundImage2 is not null)
        {
            iconBackgroundImage2.Color = background;
        }
        if (fadeGroup is not null)
        {
            fadeGroup.Alpha = alpha;
        }
        SetText(levelText, level);
        SetText(actionButtonText, buttonText);
        SetText(actionLabelText, label);
        if (actionButton is not null)
        {
            actionButton.Interactable = interactable;
        }
        upgradeAvailableIndicator?.SetActive(available);
    }

    private void RefreshBonus(UpgradeItemData item, UpgradeState state)
    {
        switch (item)
        {
            // The premium test comes first, so an outfit that is also a battle reward shows its
            // all-heart percentage.
            case CharacterItemData { isPremiumOutfit: true } premium:
                ShowPercentBonus(premium.allHeartBonusPercent, defaultBonusIcon);
                break;
            case CharacterItemData { isBattleReward: true } battle:
                ShowPercentBonus(battle.lumiraBonusPercent, battleBonusIcon);
                break;
            case FurnitureItemData furniture when state.owned:
                // Shows the gain of a single level, not the total: 2 per level reads "+2" at level
                // 3 too. Zero or less falls back to the item's flat clickBonus.
                ShowPlainBonus(furniture.clickBonusPerLevel > 0 ? furniture.clickBonusPerLevel : furniture.clickBonus);
                break;
            default:
                ShowPlainBonus(item.clickBonus);
                break;
        }
    }

    private void ShowPercentBonus(int percent, Sprite? icon)
    {
        if (bonusIconImage is not null)
        {
            // A battle outfit without its own icon gets the default one.
            bonusIconImage.Sprite = icon ?? defaultBonusIcon;
        }
        // A bonus of zero or less writes empty text, which also clears what an earlier item left
        // in the label.
        SetText(bonusText, percent > 0 ? string.Format(CultureInfo.InvariantCulture, PercentBonusFormat, percent) : string.Empty);
    }

    private void ShowPlainBonus(int amount)
    {
        // Without a default icon the image keeps its present sprite, unlike the percentage case,
        // which would set it to null.
        if (bonusIconImage is not null && defaultBonusIcon is not null)
        {
            bonusIconImage.Sprite = defaultBonusIcon;
        }
        SetText(bonusText, amount > 0 ? string.Format(CultureInfo.InvariantCulture, PlainBonusFormat, amount) : string.Empty);
    }
}
