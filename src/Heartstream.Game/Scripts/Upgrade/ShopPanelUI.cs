/*
 * Fills a shop panel with the catalogue items its filterMode lets through. OnStart subscribes to
 * the upgrade and gold events and OnDestroy unsubscribes; OnEnable catches up on whatever changed
 * while the panel was hidden. RebuildList is the only place that fills spawnedItems: it returns
 * the shown cells to cellPool, then asks TakeCell for one cell per item that Passes. On each
 * opening with an active tutorial, OnEnable also starts the ReportOpened routine.
 */
using System.Collections;
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Upgrade;

/// <summary>
/// One shop panel: a cell per catalogue item of its kind, in the catalogue's shop order. Cells are pooled
/// and reused; an item change rebuilds the list (at once while the panel shows, else on its next opening),
/// and a change of gold only refreshes the cells on show, so gold alone never reorders the list.
/// </summary>
public sealed class ShopPanelUI : Behaviour
{
    /// <summary>Game time between a pop-out shop opening and the tutorial hearing of it, so its motion has settled.</summary>
    public const float TutorialTriggerDelay = 0.35f;

    public ShopFilterMode filterMode;
    public Transform? contentParent;
    public SceneObject? itemPrefab;
    public Label? goldText;

    /// <summary>
    /// Cells in use. A cell leaves this list for cellPool in RebuildList and comes back through
    /// TakeCell, so it must not be in both at once.
    /// </summary>
    [NonCloned]
    private readonly List<ShopItemUI> spawnedItems = [];

    [NonCloned]
    private readonly Queue<ShopItemUI> cellPool = new();

    /// <summary>
    /// Starts true so that the first opening builds the list. Later it records an item change that
    /// arrived while the panel was inactive.
    /// </summary>
    private bool needsRebuild = true;

    /// <summary>
    /// The instance that was really subscribed to, kept so that OnDestroy unsubscribes from that
    /// one even if UpgradeManager.Instance is null or another object by then.
    /// </summary>
    [NonCloned]
    private UpgradeManager? subscribedUpgrades;

    [NonCloned]
    private GameManager? subscribedGame;

    /// <summary>
    /// Set by the first template problem. RebuildList asks for a cell per item, so without it one
    /// bad template would log an error for each item on each rebuild.
    /// </summary>
    private bool reportedBadTemplate;

    /// <summary>Whether the pop-out panel this shop sits in is open.</summary>
    public bool IsPanelOpen => Owner.GetComponentInParent<PanelAnimator>(includeInactive: true) is { IsOpen: true };

    /// <summary>The cells on show, in shop order.</summary>
    public IReadOnlyList<ShopItemUI> SpawnedItems => spawnedItems;

    /// <summary>The action button of the first cell showing <paramref name="itemId"/> (the cell itself without a button); none when no cell shows it.</summary>
    public RectTransform? GetItemButtonRect(string itemId)
    {
        foreach (var cell in spawnedItems)
        {
            if (cell.ItemId == itemId)
            {
                return cell.ActionButtonRect ?? cell.Transform as RectTransform;
            }
        }
        return null;
    }

    /// <summary>
    /// While hidden, only the flag is set, so several purchases in a row cost a single rebuild in
    /// the next OnEnable.
    /// </summary>
    public void OnUpgradeChanged()
    {
        if (Owner.ActiveInHierarchy)
        {
            RebuildList();
            needsRebuild = false;
        }
        else
        {
            needsRebuild = true;
        }
    }

    /// <summary>
    /// Also called by OnEnable when no rebuild is due, which brings the gold text and the cells'
    /// state up to date on opening.
    /// </summary>
    public void OnCurrencyChanged()
    {
        UpdateGoldText();
        foreach (var cell in spawnedItems)
        {
            cell.Refresh();
        }
    }

    public void RebuildList()
    {
        // The container stays inactive while its cells are moved, refilled and reordered, and is
        // switched on again at the end, even when there is no live UpgradeManager and the list
        // stays empty.
        contentParent?.Owner.SetActive(false);
        foreach (var cell in spawnedItems)
        {
            cell.Owner.SetActive(false);
            // Parked under the panel itself, so that contentParent holds no cells that are waiting
            // in the pool.
            cell.Transform.SetParent(Transform, worldPositionStays: false);
            cellPool.Enqueue(cell);
        }
        spawnedItems.Clear();

        var upgrades = UpgradeManager.Instance;
        if (upgrades.IsAlive())
        {
            var parent = contentParent ?? Transform;
            foreach (var item in upgrades!.GetAllItemsSorted())
            {
                // The filter runs first, so a rejected item takes no cell from the pool. A null
                // cell skips just this item, and the loop goes on.
                if (!Passes(upgrades, item) || TakeCell(parent) is not { } cell)
                {
                    continue;
                }
                // Setup comes before activation, so a reused cell does not appear with the item it
                // showed last time.
                cell.Setup(item);
                cell.Transform.SetParent(parent, worldPositionStays: false);
                // Pooled cells come back with old sibling positions. Moving each one last, in
                // turn, makes the sibling order equal the shop order.
                cell.Transform.SetAsLastSibling();
                cell.Owner.SetActive(true);
                spawnedItems.Add(cell);
            }
            UpdateGoldText();
        }
        contentParent?.Owner.SetActive(true);
    }

    protected override void OnStart()
    {
        var upgrades = UpgradeManager.Instance;
        if (upgrades.IsAlive())
        {
            upgrades!.OnUpgradeChanged += OnUpgradeChanged;
            subscribedUpgrades = upgrades;
        }
        var game = GameManager.Instance;
        if (game.IsAlive())
        {
            game!.OnCurrencyChanged += OnCurrencyChanged;
            subscribedGame = game;
        }
        RebuildList();
    }

    protected override void OnEnable()
    {
        if (needsRebuild)
        {
            RebuildList();
            needsRebuild = false;
        }
        else
        {
            OnCurrencyChanged();
        }

        if (FindTutorial() is { IsActive: true } tutorial)
        {
            // The mere presence of a PanelAnimator above the shop selects the delay; whether it is
            // open is not asked.
            var inPopOut = Owner.GetComponentInParent<PanelAnimator>(includeInactive: true) is not null;
            StartRoutine(ReportOpened(tutorial, inPopOut));
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedUpgrades is not null)
        {
            subscribedUpgrades.OnUpgradeChanged -= OnUpgradeChanged;
            subscribedUpgrades = null;
        }
        if (subscribedGame is not null)
        {
            subscribedGame.OnCurrencyChanged -= OnCurrencyChanged;
            subscribedGame = null;
        }
    }

    /// <summary>The first-run tutorial of the loaded scenes, if one is there.</summary>
    private static IShopTutorial? FindTutorial() =>
        Scenes.FindFirst<IShopTutorial>(includeInactive: true) is { } tutorial && IsAlive(tutorial) ? tutorial : null;

    /// <summary>
    /// The tutorial is held as an interface, so a null check alone does not show that its component
    /// was destroyed. An implementation that is not a Component counts as alive.
    /// </summary>
    private static bool IsAlive(IShopTutorial tutorial) => tutorial is not Component c || c.IsAlive();

    /// <summary>
    /// Maps and furniture are listed whether owned or not, while outfits must also pass
    /// IsVisibleInShop. An unknown filter mode lists nothing.
    /// </summary>
    private bool Passes(UpgradeManager upgrades, UpgradeItemData item) => filterMode switch
    {
        ShopFilterMode.MapAndFurniture => item.Category is UpgradeCategory.Map or UpgradeCategory.Furniture,
        ShopFilterMode.CharacterOnly => item.Category == UpgradeCategory.Character && upgrades.IsVisibleInShop(item.id),
        _ => false,
    };

    /// <summary>
    /// Prefers a pooled cell and clones the template only when the pool has no live one left.
    /// Returns null, after reporting, when the template is missing or has no ShopItemUI.
    /// </summary>
    private ShopItemUI? TakeCell(Transform parent)
    {
        while (cellPool.Count > 0)
        {
            var pooled = cellPool.Dequeue();
            // A pooled cell may have been destroyed in the meantime; it is dropped here and the
            // next one is tried.
            if (pooled.IsAlive())
            {
                pooled.Transform.SetParent(parent, worldPositionStays: false);
                return pooled;
            }
        }
        if (itemPrefab is null)
        {
            ReportBadTemplate("has no cell template");
            return null;
        }
        var made = SceneObject.Clone(itemPrefab, parent);
        if (made.GetComponent<ShopItemUI>() is { } cell)
        {
            return cell;
        }
        // Without this, each listed item would leave a useless clone under the parent.
        SceneObject.Destroy(made);
        ReportBadTemplate("has a cell template without a ShopItemUI");
        return null;
    }

    private void ReportBadTemplate(string problem)
    {
        if (!reportedBadTemplate)
        {
            reportedBadTemplate = true;
            Log.Error("[ShopPanelUI] The shop panel '" + Owner.Name + "' " + problem + "; its items are not listed.");
        }
    }

    /// <summary>
    /// Leaves the text as it was when there is no label or no live GameManager.
    /// </summary>
    private void UpdateGoldText()
    {
        var game = GameManager.Instance;
        if (goldText is not null && game.IsAlive())
        {
            goldText.Text = FormatNumberUtil.Format(game!.Gold);
        }
    }

    private static IEnumerator ReportOpened(IShopTutorial tutorial, bool afterPanelMotion)
    {
        if (afterPanelMotion)
        {
            yield return Wait.Seconds(TutorialTriggerDelay);
        }
        else
        {
            yield return null;
        }
        // The tutorial can be destroyed during the wait, so it is checked again before the call.
        if (IsAlive(tutorial))
        {
            tutorial.OnTriggerShopOpened();
        }
    }
}
