using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.DanceBattle;

namespace Heartstream.Game.Upgrade;

/// <summary>
/// The main scene's upgrade catalogue: one saved state per item, purchases and furniture levels for
/// gold, the equipped outfit, battle-reward unlocks and the queries the shop, room and character use.
/// Events are raised with a plain call: an observer's failure reaches the caller after the change
/// and its save.
/// </summary>
public partial class UpgradeManager : Behaviour
{
    public const string SAVE_KEY = "upgradeStates";

    /// <summary>The largest click bonus a tap counts, so that with the base hearts per click it stays a 32-bit number.</summary>
    public const int MaxTotalClickBonus = int.MaxValue - GameManager.MaxBaseHeartsPerClick;

    /// <summary>A saved level above this is damaged: no cost table row is anywhere near as long.</summary>
    public const int MaxSavedLevel = 10_000;

    /// <summary>The catalogue, set with the scene (may hold empty entries); the content catalogue when left unset.</summary>
    public UpgradeItemData?[]? allItems;

    private readonly Dictionary<string, UpgradeItemData> itemLookup = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, UpgradeState> stateLookup = new(StringComparer.Ordinal);
    private List<UpgradeItemData>? cachedSortedList;
    private bool sortedListDirty = true;

    /// <summary>Set when the saved states could not be read; saving them would overwrite every purchase with fresh states.</summary>
    private bool statesLoadFailed;

    private bool clickBonusOutOfRangeLogged;

    public static UpgradeManager? Instance { get; private set; }

    public event Action? OnUpgradeChanged;

    public event Action<string>? OnItemPurchased;

    public event Action<string>? OnFurniturePlaced;

    public IReadOnlyList<UpgradeItemData?> AllItems => allItems ?? [];

    /// <summary>The states in their saved order followed by new items in catalogue order.</summary>
    public IEnumerable<UpgradeState> States => stateLookup.Values;

    public UpgradeItemData? GetItemData(string itemId) => itemId is null ? null : itemLookup.GetValueOrDefault(itemId);

    public UpgradeState? GetState(string itemId) => itemId is null ? null : stateLookup.GetValueOrDefault(itemId);

    public List<UpgradeItemData> GetItemsByCategory(UpgradeCategory category)
    {
        var items = AllItems.OfType<UpgradeItemData>().Where(i => i.Category == category);
        if (category == UpgradeCategory.Map)
        {
            items = items.OrderBy(i => ((MapItemData)i).unlockOrder);
        }
        return [.. items];
    }

    public void InvalidateSortedCache() => sortedListDirty = true;

    public void EquipCharacter(string itemId)
    {
        // Checked before anything changes, so a bad id leaves the current outfit on.
        if (GetItemData(itemId) is not CharacterItemData || GetState(itemId) is not { owned: true } target)
        {
            return;
        }
        foreach (var state in stateLookup.Values)
        {
            if (GetItemData(state.itemId) is CharacterItemData)
            {
                state.equipped = false;
            }
        }
        target.equipped = true;
        SaveStates();
        sortedListDirty = true;
        OnUpgradeChanged?.Invoke();
    }

    // The purchase is committed and its save follows: an observer's failure is logged, never allowed to skip that.
    private void RaiseItemPurchased(string itemId) =>
        Observers.InvokeEach(OnItemPurchased, itemId, itemId, static (e, id) =>
            Log.Exception(new InvalidOperationException($"[UpgradeManager] An OnItemPurchased observer failed for {id}.", e)));

    public bool Purchase(string itemId)
    {
        if (!CanPurchase(itemId))
        {
            return false;
        }
        var item = GetItemData(itemId)!;
        var state = GetState(itemId)!;
        // Paid and owned reach the file together or not at all.
        using var batch = SaveFile.BeginBatch();
        if (!GameManager.Instance!.SpendGold(item.cost))
        {
            return false;
        }
        state.owned = true;
        if (item is CharacterItemData)
        {
            EquipCharacter(itemId);
        }
        SaveStates();
        sortedListDirty = true;
        RaiseItemPurchased(itemId);
        OnUpgradeChanged?.Invoke();
        GameManager.Instance!.SaveGame();
        batch.Commit();
        return true;
    }

    public bool UpgradeFurniture(string itemId)
    {
        if (!CanUpgrade(itemId))
        {
            return false;
        }
        var furniture = (FurnitureItemData)GetItemData(itemId)!;
        var state = GetState(itemId)!;
        using var batch = SaveFile.BeginBatch();
        if (!GameManager.Instance!.SpendGold(furniture.GetCostForLevel(CurrentLevel(state))))
        {
            return false;
        }
        if (state.owned)
        {
            state.level++;
        }
        else
        {
            state.owned = true;
            state.level = 1;
            OnFurniturePlaced?.Invoke(furniture.slotId);
        }
        SaveStates();
        sortedListDirty = true;
        OnUpgradeChanged?.Invoke();
        GameManager.Instance!.SaveGame();
        batch.Commit();
        return true;
    }

    /// <summary>Makes a won battle-reward outfit owned, without gold; it does not equip it.</summary>
    public bool UnlockBattleCharacter(string itemId)
    {
        if (GetItemData(itemId) is not CharacterItemData { isBattleReward: true } || GetState(itemId) is not { } state)
        {
            return false;
        }
        if (state.owned)
        {
            return true;
        }
        state.owned = true;
        using var batch = SaveFile.BeginBatch();
        SaveStates();
        sortedListDirty = true;
        RaiseItemPurchased(itemId);
        OnUpgradeChanged?.Invoke();
        var game = GameManager.Instance;
        if (game.IsAlive())
        {
            game!.SaveGame();
        }
        batch.Commit();
        return true;
    }

    /// <summary>Every item back to its fresh state; premium outfits stay owned.</summary>
    public void ResetAll()
    {
        foreach (var state in stateLookup.Values)
        {
            state.owned = IsPremium(state.itemId);
            state.level = 0;
            state.equipped = false;
        }
        SaveStates();
        sortedListDirty = true;
        OnUpgradeChanged?.Invoke();
    }

    /// <summary>Writes every state, in state order, under <see cref="SAVE_KEY"/>.</summary>
    public virtual void SaveStates()
    {
        if (statesLoadFailed)
        {
            Log.Error("[UpgradeManager] The saved item states could not be loaded; saving them is refused so that no purchase is lost.");
            return;
        }
        SaveFile.Save(SAVE_KEY, stateLookup.Values.ToList());
    }

    /// <summary>Forgets the live instance between tests (each test builds a fresh engine).</summary>
    internal static void ResetInstanceForTesting() => Instance = null;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        Instance = this;
        allItems ??= [.. UpgradeCatalogueLoader.LoadFromContent()];
        BuildItemLookup();
        LoadStates();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static int CurrentLevel(UpgradeState? state) => state is { owned: true } ? state.level : 0;

    private bool IsPremium(string itemId) => GetItemData(itemId) is CharacterItemData { isPremiumOutfit: true };

    private void BuildItemLookup()
    {
        itemLookup.Clear();
        foreach (var item in AllItems)
        {
            if (item is not null && !string.IsNullOrEmpty(item.id))
            {
                itemLookup[item.id] = item;
            }
        }
    }

    private void LoadStates()
    {
        stateLookup.Clear();
        statesLoadFailed = false;
        try
        {
            if (SaveFile.KeyExists(SAVE_KEY))
            {
                var list = SaveFile.Load<List<UpgradeState?>?>(SAVE_KEY, null)
                    ?? throw new SaveFileException($"Cannot load '{SAVE_KEY}': it holds no list.");
                foreach (var saved in list)
                {
                    if (saved is null || string.IsNullOrEmpty(saved.itemId) || saved.level is < 0 or > MaxSavedLevel)
                    {
                        throw new SaveFileException($"Cannot load '{SAVE_KEY}': the state of item '{saved?.itemId}' is empty or holds level {saved?.level}, outside 0 to {MaxSavedLevel}.");
                    }
                    stateLookup[saved.itemId] = saved;
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            statesLoadFailed = true;
            stateLookup.Clear();
            Log.Error($"[UpgradeManager] The saved \"{SAVE_KEY}\" could not be loaded; the stored states are kept and not overwritten, and progress is not saved until the save file is repaired.", e);
            UnsavedProgress.Protect(SAVE_KEY);
        }

        foreach (var item in AllItems)
        {
            if (item is not null && !string.IsNullOrEmpty(item.id) && !stateLookup.ContainsKey(item.id))
            {
                stateLookup.Add(item.id, new UpgradeState(item.id));
            }
        }

        var changed = false;
        foreach (var state in stateLookup.Values)
        {
            if (!state.owned && IsPremium(state.itemId))
            {
                state.owned = true;
                changed = true;
            }
        }
        if (changed)
        {
            SaveStates();
            sortedListDirty = true;
            OnUpgradeChanged?.Invoke();
        }
    }
}
