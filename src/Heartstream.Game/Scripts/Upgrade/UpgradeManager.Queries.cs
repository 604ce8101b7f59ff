/*
 * Answers questions about the catalogue: prices, what can be bought or raised, the equipped
 * outfit, bonuses and the shop order. Answers are worked out from the items, their saved states
 * and GameManager's gold. Purchase and UpgradeFurniture rely on CanPurchase and CanUpgrade before
 * they spend gold. No query changes an item or its state; the only fields written are the cached
 * shop order and the flag for a logged warning. Code that changes a state must set sortedListDirty
 * before raising OnUpgradeChanged, because ShopPanelUI rebuilds from GetAllItemsSorted inside that
 * event.
 */
using Heartstream.Engine.Logging;
using Heartstream.Game.DanceBattle;

namespace Heartstream.Game.Upgrade;

public partial class UpgradeManager
{
    /// <summary>
    /// Furniture is priced by its current level, and CurrentLevel gives 0 for a piece not owned, so
    /// its placement price is GetCostForLevel(0) and not the item's cost field.
    /// </summary>
    public long GetEffectiveCost(UpgradeItemData item) => item switch
    {
        FurnitureItemData furniture => furniture.GetCostForLevel(CurrentLevel(GetState(furniture.id))),
        _ => item.cost,
    };

    /// <summary>
    /// Weighs gold alone; ownership, unlock order and the top level are left to CanPurchase and
    /// CanUpgrade.
    /// </summary>
    public bool CanAfford(UpgradeItemData item)
    {
        var game = GameManager.Instance;
        return game is not null && game.Gold >= GetEffectiveCost(item);
    }

    /// <summary>Whether an outfit or map can be bought for gold now; furniture is placed through <see cref="UpgradeFurniture"/>.</summary>
    public bool CanPurchase(string itemId)
    {
        var item = GetItemData(itemId);
        var state = GetState(itemId);
        if (item is null or FurnitureItemData || state is null || state.owned)
        {
            return false;
        }
        // Gold never buys these outfits: battle rewards become owned through
        // UnlockBattleCharacter, premium ones are made owned when the states load.
        if (item is CharacterItemData outfit && (outfit.isPremiumOutfit || outfit.isBattleReward))
        {
            return false;
        }
        var game = GameManager.Instance;
        if (game is null || game.Gold < item.cost)
        {
            return false;
        }
        // Maps are bought in sequence. A map with unlockOrder 3 needs the first catalogue map with
        // unlockOrder 2 to be owned; orders 0 and 1 need nothing. If no map has the order before,
        // the gap does not block the purchase.
        if (item is MapItemData map && map.unlockOrder - 1 > 0)
        {
            var required = map.unlockOrder - 1;
            var previous = AllItems.OfType<MapItemData>().FirstOrDefault(m => m.unlockOrder == required);
            if (previous is not null)
            {
                return GetState(previous.id) is { owned: true };
            }
        }
        return true;
    }

    /// <summary>
    /// Covers both placing and raising: a piece not yet owned counts as level 0, so the check asks
    /// for the price of its first level.
    /// </summary>
    public bool CanUpgrade(string itemId)
    {
        if (GetItemData(itemId) is not FurnitureItemData furniture || GetState(itemId) is not { } state)
        {
            return false;
        }
        var level = CurrentLevel(state);
        // Tested before the price, so GetCostForLevel is not asked about a level at or past the
        // top one.
        if (level >= furniture.GetMaxLevel())
        {
            return false;
        }
        var game = GameManager.Instance;
        return game is not null && game.Gold >= furniture.GetCostForLevel(level);
    }

    /// <summary>
    /// An unknown id gives 0, so a result of 0 does not prove that the item is free.
    /// </summary>
    public long GetUpgradeCost(string itemId)
    {
        var item = GetItemData(itemId);
        if (item is FurnitureItemData furniture && GetState(itemId) is { } state)
        {
            return furniture.GetCostForLevel(CurrentLevel(state));
        }
        return item?.cost ?? 0;
    }

    public CharacterItemData? GetEquippedCharacter()
    {
        foreach (var state in stateLookup.Values)
        {
            if (state.equipped && GetItemData(state.itemId) is CharacterItemData outfit)
            {
                return outfit;
            }
        }
        return null;
    }

    /// <summary>
    /// The click bonus of everything owned. Summed wide and kept between 0 and <see cref="MaxTotalClickBonus"/>,
    /// so catalogue numbers near the 32-bit limit can never make a tap overflow or go negative.
    /// </summary>
    public int GetTotalClickBonus()
    {
        var total = 0L;
        foreach (var state in stateLookup.Values)
        {
            if (!state.owned || GetItemData(state.itemId) is not { } item)
            {
                continue;
            }
            // Furniture counts its level times clickBonusPerLevel, and its own clickBonus is
            // ignored: level 3 at 2 per level adds 6. The cast comes before the multiplication
            // because level 10,000 at 1,000,000 per level is 10,000,000,000, beyond a 32-bit int.
            total += item is FurnitureItemData furniture ? (long)state.level * furniture.clickBonusPerLevel : item.clickBonus;
        }
        if (total is >= 0 and <= MaxTotalClickBonus)
        {
            return (int)total;
        }
        // Logged once per manager, as the same total would come up again on each call.
        if (!clickBonusOutOfRangeLogged)
        {
            clickBonusOutOfRangeLogged = true;
            Log.Error($"[UpgradeManager] The owned items' click bonus comes to {total}, outside 0 to {MaxTotalClickBonus}; it counts as the nearest of the two. Check clickBonus and clickBonusPerLevel in the catalogue.");
        }
        return (int)Math.Clamp(total, 0L, MaxTotalClickBonus);
    }

    public int GetTotalLumiraBonusPercent()
    {
        var total = 0;
        foreach (var item in allItems ?? [])
        {
            if (item is CharacterItemData { isBattleReward: true } outfit && GetState(outfit.id) is { owned: true })
            {
                // Overflow throws here instead of wrapping to a negative percentage; unlike the
                // click bonus, this sum is not clamped.
                total = checked(total + outfit.lumiraBonusPercent);
            }
        }
        return total;
    }

    public bool HasAnyUpgradeAvailable() => HasAnyUpgradeAvailableForCharacter() || HasAnyUpgradeAvailableForMapFurniture();

    public bool HasAnyUpgradeAvailableForCharacter()
    {
        if (AllItems.Count == 0 || GameManager.Instance is null)
        {
            return false;
        }
        // Asked after every currency change, so every tap: a plain loop makes no garbage.
        foreach (var item in allItems ?? [])
        {
            // An item without a state does not match the pattern and is passed over. Premium and
            // battle-reward outfits do not count, since CanPurchase refuses them.
            if (item is CharacterItemData && GetState(item.id) is { owned: false } && CanPurchase(item.id))
            {
                return true;
            }
        }
        return false;
    }

    public bool HasAnyUpgradeAvailableForMapFurniture()
    {
        if (AllItems.Count == 0 || GameManager.Instance is null)
        {
            return false;
        }
        foreach (var item in allItems ?? [])
        {
            // Furniture has no ownership test because CanUpgrade answers for placing a new piece
            // as well as for raising an owned one.
            if ((item is MapItemData && GetState(item.id) is { owned: false } && CanPurchase(item.id))
                || (item is FurnitureItemData && CanUpgrade(item.id)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The owned map with the highest unlock order; the first in state order wins a tie.</summary>
    public MapItemData? GetCurrentMap()
    {
        MapItemData? current = null;
        // Starts below 0 so that an owned map with the default unlockOrder 0 can still be chosen.
        var best = -1;
        foreach (var state in stateLookup.Values)
        {
            if (state.owned && GetItemData(state.itemId) is MapItemData map && map.unlockOrder > best)
            {
                current = map;
                best = map.unlockOrder;
            }
        }
        return current;
    }

    /// <summary>
    /// If several owned pieces share the slot, the first in catalogue order is returned.
    /// </summary>
    public FurnitureItemData? GetFurnitureInSlot(string slotId)
    {
        foreach (var item in allItems ?? [])
        {
            if (item is FurnitureItemData furniture && furniture.slotId == slotId && GetState(furniture.id) is { owned: true })
            {
                return furniture;
            }
        }
        return null;
    }

    /// <summary>
    /// The state cannot be null here, because GetFurnitureInSlot returns only pieces whose state is
    /// owned. An empty slot gives level 0.
    /// </summary>
    public int GetFurnitureLevel(string slotId) =>
        GetFurnitureInSlot(slotId) is { } furniture ? GetState(furniture.id)!.level : 0;

    /// <summary>
    /// Anything that is not an outfit is visible, including an unknown id. A premium outfit shows
    /// only once owned; DanceBattleRules decides for the others.
    /// </summary>
    public bool IsVisibleInShop(string itemId)
    {
        if (GetItemData(itemId) is not CharacterItemData outfit)
        {
            return true;
        }
        var owned = GetState(itemId) is { owned: true };
        return outfit.isPremiumOutfit ? owned : DanceBattleRules.IsCharacterVisibleInShop(outfit, owned);
    }

    /// <summary>
    /// The shop order, cached until the states change: placed furniture that can be raised, placed furniture
    /// waiting for gold, things to buy now, things not yet affordable, owned maps, finished furniture.
    /// Gold alone does not regroup the items.
    /// </summary>
    public IReadOnlyList<UpgradeItemData> GetAllItemsSorted()
    {
        if (!sortedListDirty && cachedSortedList is not null)
        {
            return cachedSortedList;
        }
        var groups = new List<(UpgradeItemData Item, long Key)>[6];
        for (var g = 0; g < groups.Length; g++)
        {
            groups[g] = [];
        }
        foreach (var item in allItems ?? [])
        {
            // An item without a state is left out of the shop.
            if (item is null || GetState(item.id) is not { } state)
            {
                continue;
            }
            var (group, key) = ShopGroup(item, state);
            groups[group - 1].Add((item, key));
        }
        var sorted = new List<UpgradeItemData>();
        foreach (var group in groups)
        {
            // OrderBy is stable, so items with equal keys keep their catalogue order.
            sorted.AddRange(group.OrderBy(e => e.Key).Select(e => e.Item));
        }
        cachedSortedList = sorted;
        sortedListDirty = false;
        return sorted;
    }

    /// <summary>
    /// Returns a group from 1 to 6, in display order, and the ascending sort key within it: the
    /// bonus per level for owned furniture, the price for the rest.
    /// </summary>
    private (int Group, long Key) ShopGroup(UpgradeItemData item, UpgradeState state)
    {
        switch (item)
        {
            case FurnitureItemData furniture when state.owned:
                // With a top level of 3, a piece at level 1 is in group 1 if the gold suffices and
                // in group 2 if not; at level 3 it is in group 6.
                var group = CanUpgrade(furniture.id) ? 1 : state.level < furniture.GetMaxLevel() ? 2 : 6;
                return (group, furniture.clickBonusPerLevel);
            case FurnitureItemData furniture:
                return (CanUpgrade(furniture.id) ? 3 : 4, GetEffectiveCost(furniture));
            case MapItemData when state.owned:
                return (5, GetEffectiveCost(item));
            default:
                // CanPurchase is false for anything owned, so owned outfits are let in explicitly;
                // otherwise they would sink to group 4 among the items not yet affordable.
                var buyable = (item is CharacterItemData && state.owned) || CanPurchase(item.id);
                return (buyable ? 3 : 4, GetEffectiveCost(item));
        }
    }
}
