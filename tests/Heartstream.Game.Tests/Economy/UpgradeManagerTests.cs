/*
 * Exercises UpgradeManager together with GameManager on a recording save file: buying, equipping,
 * furniture levels, map order, battle unlocks, shop sorting and reset. Most tests call Start,
 * which builds the manager from a small catalogue, listens to its events and adds a game with some
 * gold. Saved states have to be seeded before that, because the manager reads them when it is
 * built. Assertions then compare three things: the state in play, the order of events and what
 * reached the file.
 */
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Game.Upgrade;
using static Heartstream.Game.Tests.Economy.EconomyWorld;

namespace Heartstream.Game.Tests.Economy;

public sealed class UpgradeManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world and the event
    /// list start fresh every time.
    /// </summary>
    private readonly EconomyWorld world = new();
    /// <summary>
    /// All three events go into one list, so a test can check their order relative to each other
    /// and not just that they were raised.
    /// </summary>
    private readonly List<string> events = [];

    private RecordingSaveStore File => world.File;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Entries may be null, as an unfilled catalogue slot would be; the manager has to skip them.
    /// </summary>
    private UpgradeManager Start(long gold, params UpgradeItemData?[] items)
    {
        var upgrades = world.AddUpgrades(items);
        // Subscribed after the manager is built, so changes made while loading are not recorded.
        upgrades.OnUpgradeChanged += () => events.Add("changed");
        upgrades.OnItemPurchased += id => events.Add("purchased " + id);
        upgrades.OnFurniturePlaced += slot => events.Add("placed " + slot);
        world.AddGame(hearts: 0, gold: gold);
        // Drops the writes made during setup, so that a test sees only its own. The store's
        // WriteCount is not reset by this.
        File.Writes.Clear();
        return upgrades;
    }

    private static string[] Ids(IEnumerable<UpgradeItemData> items) => [.. items.Select(i => i.id)];

    [Fact]
    public void Saved_states_keep_their_order_and_new_items_follow_in_catalogue_order()
    {
        // The list holds c2 twice and an id that the catalogue lacks. The merged c2 keeps the
        // place of the first record and the equipped flag of the second.
        File.Seed(UpgradeManager.SAVE_KEY, new List<UpgradeState>
        {
            new("c2") { owned = true },
            new("gone") { owned = true },
            new("c1") { owned = false },
            new("c2") { owned = true, equipped = true },
        });

        var upgrades = world.AddUpgrades(Outfit("c1"), null, Outfit("c2"), Outfit("c3"), Premium("p", 10));

        Assert.Equal(["c2", "gone", "c1", "c3", "p"], upgrades.States.Select(s => s.itemId));
        Assert.True(upgrades.GetState("c2")!.equipped);
        Assert.True(upgrades.GetState("p")!.owned);
        // Making the premium outfit owned saved the merged states at once, the unknown record included.
        Assert.Equal(["c2", "gone", "c1", "c3", "p"], File.Read<List<UpgradeState>>(UpgradeManager.SAVE_KEY).Select(s => s.itemId));
        // A saved record without a catalogue item keeps its state but has no item data, so callers
        // must expect null here.
        Assert.Null(upgrades.GetItemData("gone"));
    }

    /// <summary>
    /// The premium outfit is already owned on file, so loading has nothing to grant. Only a real
    /// change may cause a write at load, even though c1 is new.
    /// </summary>
    [Fact]
    public void Nothing_is_saved_at_load_when_no_premium_outfit_changed()
    {
        File.Seed(UpgradeManager.SAVE_KEY, new List<UpgradeState> { new("p") { owned = true } });
        world.AddUpgrades(Premium("p", 10), Outfit("c1"));
        Assert.Empty(File.Writes);
    }

    [Fact]
    public void Unreadable_saved_states_are_never_overwritten()
    {
        // A plain text under this key cannot be read as a list of states, which makes the load
        // fail.
        File.Seed(UpgradeManager.SAVE_KEY, "{ broken");
        var upgrades = Start(100, Outfit("c1", cost: 10), Premium("p", 10));

        Assert.True(world.Host.Log.Contains(LogLevel.Error, "[UpgradeManager] The saved item states could not be loaded"));
        Assert.True(upgrades.GetState("p")!.owned);
        Assert.True(upgrades.Purchase("c1"));
        // The purchase works in play, but the unreadable value must stay on file untouched, so
        // that progress which might still be recovered is not replaced by a nearly empty list.
        Assert.Equal("{ broken", File.Read<string>(UpgradeManager.SAVE_KEY));
    }

    /// <summary>
    /// An unknown id costs 0 and counts as visible, so neither answer proves that an item exists.
    /// </summary>
    [Fact]
    public void An_empty_catalogue_offers_nothing()
    {
        var upgrades = Start(1000);
        Assert.Equal(0, upgrades.GetTotalClickBonus());
        Assert.Empty(upgrades.GetAllItemsSorted());
        Assert.False(upgrades.HasAnyUpgradeAvailable());
        Assert.Null(upgrades.GetCurrentMap());
        Assert.Null(upgrades.GetEquippedCharacter());
        Assert.Equal(0, upgrades.GetUpgradeCost("nothing"));
        Assert.True(upgrades.IsVisibleInShop("nothing"));
    }

    [Fact]
    public void Buying_an_outfit_spends_gold_equips_it_and_saves_the_game()
    {
        var upgrades = Start(100, Outfit("c1", cost: 30), Outfit("c2", cost: 50, clickBonus: 3));
        Assert.True(upgrades.Purchase("c1"));
        // Buying c1 first gives the second purchase an outfit to replace; its own events and
        // writes are cleared here.
        events.Clear();
        File.Writes.Clear();

        Assert.True(upgrades.Purchase("c2"));

        Assert.Equal(20, GameManager.Instance!.Gold);
        Assert.Same(upgrades.GetItemData("c2"), upgrades.GetEquippedCharacter());
        Assert.False(upgrades.GetState("c1")!.equipped);
        // The purchase event stands between two change events, because the new outfit is also
        // equipped as part of the purchase.
        Assert.Equal(["changed", "purchased c2", "changed"], events);
        // The item states are written before the heart state and the rest of the save. Only the
        // first three writes are compared, so later ones may change freely.
        Assert.Equal(["upgradeStates", "upgradeStates", "commerce.heart_state.v1"], File.Writes.Take(3));
        Assert.Equal(20L, File.Read<long>(GameManager.SAVE_KEY_GOLD));
        // The 3 comes from c2's click bonus, which leaves 1 heart for the tap itself.
        Assert.Equal(4, GameManager.Instance.HeartsPerClick);

        Assert.False(upgrades.Purchase("c2"));
        Assert.False(upgrades.Purchase("c1"));
    }

    /// <summary>
    /// With 1000 gold the furniture at 1 would be affordable, so it is refused for its kind; only
    /// the outfit at 2000 is refused for its price.
    /// </summary>
    [Fact]
    public void Premium_battle_and_furniture_items_are_never_sold_for_gold()
    {
        UseCostTable("f,1");
        var upgrades = Start(1000, Premium("p", 10), BattleReward("b", 10), Furniture("f", "s"), Outfit("rich", cost: 2000));
        Assert.False(upgrades.CanPurchase("p"));
        Assert.False(upgrades.CanPurchase("b"));
        Assert.False(upgrades.CanPurchase("f"));
        Assert.False(upgrades.CanPurchase("rich"));
        Assert.False(upgrades.CanPurchase("unknown"));
        Assert.False(upgrades.Purchase("b"));
        Assert.Equal(1000, GameManager.Instance!.Gold);
    }

    /// <summary>
    /// Only the map whose order is exactly one lower counts. Order 3 is refused when map 2 exists
    /// and just m1 is owned, but allowed when the catalogue has no map 2 at all. Gold never decides
    /// here, since 1000 covers every price of 5.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2 }, new[] { "m1" }, false)]
    [InlineData(3, new[] { 1, 2 }, new[] { "m1", "m2" }, true)]
    [InlineData(3, new[] { 1 }, new string[0], true)]
    [InlineData(2, new[] { 1 }, new string[0], false)]
    [InlineData(1, new int[0], new string[0], true)]
    [InlineData(0, new int[0], new string[0], true)]
    public void A_map_needs_the_map_before_it(int order, int[] otherOrders, string[] owned, bool canBuy)
    {
        var maps = otherOrders.Select(o => (UpgradeItemData?)Map("m" + o, o, cost: 5)).Append(Map("target", order, cost: 5)).ToArray();
        var upgrades = Start(1000, maps);
        foreach (var id in owned)
        {
            // Set directly on the state, so the maps become owned without passing through the
            // purchase rules under test.
            upgrades.GetState(id)!.owned = true;
        }
        Assert.Equal(canBuy, upgrades.CanPurchase("target"));
    }

    [Fact]
    public void The_current_map_is_the_owned_one_with_the_highest_order()
    {
        var upgrades = Start(1000, Map("a", 2, cost: 1), Map("b", 2, cost: 1), Map("low", 1, cost: 1), Map("neg", -5, cost: 1));
        upgrades.GetState("neg")!.owned = true;
        // An owned map with a negative order never becomes the current one, although it still
        // appears in the category list.
        Assert.Null(upgrades.GetCurrentMap());

        Assert.True(upgrades.Purchase("low"));
        Assert.Equal("low", upgrades.GetCurrentMap()!.id);
        // Possible only because low, with order 1, was bought just before.
        Assert.True(upgrades.Purchase("b"));
        Assert.True(upgrades.Purchase("a"));
        // Maps a and b share order 2. The tie goes to a, which also stands before b in the sorted
        // list below.
        Assert.Equal("a", upgrades.GetCurrentMap()!.id);
        Assert.Equal(["neg", "low", "a", "b"], Ids(upgrades.GetItemsByCategory(UpgradeCategory.Map)));
    }

    [Fact]
    public void Furniture_is_placed_then_levelled_along_its_cost_row()
    {
        UseCostTable("sofa,10,20,40");
        var upgrades = Start(100, Furniture("sofa", "s1", perLevel: 3));

        Assert.Equal(10, upgrades.GetUpgradeCost("sofa"));
        Assert.True(upgrades.UpgradeFurniture("sofa"));
        // The first step from level 0 places the item and raises the placed event before the
        // change; later levels raise only the change.
        Assert.Equal(["placed s1", "changed"], events);
        events.Clear();
        Assert.True(upgrades.UpgradeFurniture("sofa"));
        Assert.True(upgrades.UpgradeFurniture("sofa"));
        Assert.Equal(["changed", "changed"], events);

        // The three steps cost 10 + 20 + 40 = 70 of the 100 gold, and level 3 at 3 hearts per
        // level gives the bonus of 9.
        Assert.Equal(30, GameManager.Instance!.Gold);
        Assert.Equal(3, upgrades.GetState("sofa")!.level);
        Assert.Equal(9, upgrades.GetTotalClickBonus());
        Assert.Equal(3, upgrades.GetFurnitureLevel("s1"));
        Assert.Equal("sofa", upgrades.GetFurnitureInSlot("s1")!.id);
        Assert.False(upgrades.CanUpgrade("sofa"));
        // Once the row is used up the cost is the NoPrice marker, so callers must not show or
        // spend it as an amount.
        Assert.Equal(FurnitureCostTable.NoPrice, upgrades.GetUpgradeCost("sofa"));
        Assert.False(upgrades.UpgradeFurniture("sofa"));
        Assert.Equal(30L, File.Read<long>(GameManager.SAVE_KEY_GOLD));
    }

    [Fact]
    public void Furniture_without_a_row_and_one_level_furniture()
    {
        UseCostTable("poster,7,99");
        var upgrades = Start(100, Furniture("lamp", "s1", cost: 15), Furniture("rug", "s2", cost: 15, canUpgrade: false), Furniture("poster", "s3", canUpgrade: false, cost: 50));

        // A levelled furniture item without a row shows its cost but can never be placed.
        Assert.Equal(15, upgrades.GetUpgradeCost("lamp"));
        Assert.Equal(0, ((FurnitureItemData)upgrades.GetItemData("lamp")!).GetMaxLevel());
        Assert.False(upgrades.UpgradeFurniture("lamp"));
        // One-level furnitureItems: priced by cost without a row, by the row's first entry with one.
        Assert.True(upgrades.UpgradeFurniture("rug"));
        Assert.True(upgrades.UpgradeFurniture("poster"));
        // The rug costs its own 15. The poster costs 7 from its row, not its own cost of 50, and
        // the row's 99 is never reached with a single level.
        Assert.Equal(100 - 15 - 7, GameManager.Instance!.Gold);
        Assert.False(upgrades.CanUpgrade("rug"));
        Assert.Equal(["lamp", "rug", "poster"], Ids(upgrades.GetAllItemsSorted()));
    }

    [Fact]
    public void A_saved_level_above_the_row_is_kept()
    {
        UseCostTable("sofa,10,20");
        File.Seed(UpgradeManager.SAVE_KEY, new List<UpgradeState> { new("sofa") { owned = true, level = 5 } });
        var sofa = Furniture("sofa", "s1", perLevel: 2);
        sofa.levelSprites = ["lv0", "lv1", "lv2"];
        var upgrades = Start(1000, sofa);

        // The bonus uses the saved level as it is, 5 times 2, although the row ends at level 2.
        // Cutting the level down would take hearts from the player.
        Assert.Equal(10, upgrades.GetTotalClickBonus());
        Assert.False(upgrades.CanUpgrade("sofa"));
        // Level 5 is past the last of the three sprites, so the last one is used.
        Assert.Equal("lv2", sofa.GetSpriteForLevel(5));
        Assert.Equal(["sofa"], Ids(upgrades.GetAllItemsSorted()));
        Assert.Equal(5, upgrades.GetState("sofa")!.level);
    }

    [Fact]
    public void Furniture_cost_follows_the_level_rules()
    {
        UseCostTable("row,10,20");
        var levelled = Furniture("row", "s", cost: 99);
        var single = Furniture("row", "s", cost: 99, canUpgrade: false);
        var loose = Furniture("loose", "s", cost: 99);
        // The index is the current level: 0 gives the price of placing, and 2 is already past a
        // row of two entries. Without a row the item's own cost is returned at every level tried.
        Assert.Equal([10L, 20L, FurnitureCostTable.NoPrice, FurnitureCostTable.NoPrice], new[] { 0, 1, 2, 3 }.Select(levelled.GetCostForLevel));
        Assert.Equal([10L, FurnitureCostTable.NoPrice], new[] { 0, 1 }.Select(single.GetCostForLevel));
        Assert.Equal([99L, 99L], new[] { 0, 4 }.Select(loose.GetCostForLevel));
        Assert.Equal((2, 1, 0), (levelled.GetMaxLevel(), single.GetMaxLevel(), loose.GetMaxLevel()));
        Assert.Equal(FurnitureCostTable.NoPrice, levelled.GetCostForLevel(-1));
        loose.icon = "icon";
        // Without level sprites the icon is the fallback.
        Assert.Equal("icon", loose.GetSpriteForLevel(1));
    }

    [Fact]
    public void Equipping_checks_the_target_first()
    {
        var upgrades = Start(100, Outfit("c1", cost: 10), Outfit("c2", cost: 10), Map("m", 0));
        upgrades.Purchase("c1");
        events.Clear();
        File.Writes.Clear();

        // These three targets are not owned, not known and not an outfit. Each must be refused
        // before the current outfit is taken off, or the player would end up wearing nothing.
        upgrades.EquipCharacter("c2");
        upgrades.EquipCharacter("unknown");
        upgrades.EquipCharacter("m");

        Assert.Equal("c1", upgrades.GetEquippedCharacter()!.id);
        Assert.Empty(events);
        Assert.Empty(File.Writes);

        upgrades.Purchase("c2");
        upgrades.EquipCharacter("c1");
        Assert.Equal("c1", upgrades.GetEquippedCharacter()!.id);
        // Equipping has to clear the flag on the previous outfit, so that one state at most
        // carries it.
        Assert.Equal(1, upgrades.States.Count(s => s.equipped));
    }

    [Fact]
    public void Battle_outfits_unlock_once_without_gold_and_add_their_fever_bonus()
    {
        var upgrades = Start(0, BattleReward("b1", 10), BattleReward("b2", 15), Outfit("c1"));
        Assert.False(upgrades.IsVisibleInShop("b1"));
        Assert.False(upgrades.UnlockBattleCharacter("c1"));
        Assert.False(upgrades.UnlockBattleCharacter("nothing"));

        Assert.True(upgrades.UnlockBattleCharacter("b1"));
        Assert.Equal(["purchased b1", "changed"], events);
        Assert.Contains("hearts", File.Writes);
        // Unlike a purchase, an unlock does not equip the outfit.
        Assert.Null(upgrades.GetEquippedCharacter());
        Assert.True(upgrades.IsVisibleInShop("b1"));
        events.Clear();
        File.Writes.Clear();

        // A repeated unlock still reports success, as the outfit is owned, but raises no event and
        // writes nothing.
        Assert.True(upgrades.UnlockBattleCharacter("b1"));
        Assert.Empty(events);
        Assert.Empty(File.Writes);
        Assert.Equal(10, upgrades.GetTotalLumiraBonusPercent());
        upgrades.UnlockBattleCharacter("b2");
        // The bonuses of owned battle outfits add up, 10 + 15, without any of them being equipped.
        Assert.Equal(25, upgrades.GetTotalLumiraBonusPercent());
    }

    [Fact]
    public void The_shop_order_groups_items_and_is_cached_until_the_states_change()
    {
        UseCostTable("f1,10,20\nf2,5,500\nf3,100,200\nf4,1");
        var upgrades = Start(60,
            Furniture("f1", "a", perLevel: 5), Furniture("f2", "b", perLevel: 1), Furniture("f3", "c"), Furniture("f4", "d", canUpgrade: false),
            Outfit("c-cheap", cost: 10), Outfit("c-dear", cost: 1000), Premium("p", 5), BattleReward("b", 10),
            Map("m1", 1, cost: 50), Map("m2", 2, cost: 40), null);
        upgrades.UpgradeFurniture("f1");
        upgrades.UpgradeFurniture("f2");
        upgrades.UpgradeFurniture("f4");
        // Gold is now 60 - 10 - 5 - 1 = 44.

        var order = upgrades.GetAllItemsSorted();

        // With 44 gold, f1 can take its next level for 20 and leads f2, which needs 500. Of the
        // items further back, m2 at 40 would be affordable but waits for m1; m2, m1, f3 and c-dear
        // stand in rising cost. The finished f4 comes last.
        Assert.Equal(["f1", "f2", "p", "c-cheap", "b", "m2", "m1", "f3", "c-dear", "f4"], Ids(order));
        Assert.Same(order, upgrades.GetAllItemsSorted());

        GameManager.Instance!.AddHeartsExact(1000);
        GameManager.Instance.ExchangeHeartsToGold();
        // More gold alone does not rebuild the list, so the shop does not reshuffle until the
        // cache is dropped or a state changes.
        Assert.Same(order, upgrades.GetAllItemsSorted());

        upgrades.InvalidateSortedCache();
        var regrouped = upgrades.GetAllItemsSorted();
        Assert.NotSame(order, regrouped);
        // With the added gold m1 and f3 move ahead of b, while m2 stays behind although it is
        // cheaper, because m1 is still not owned.
        Assert.Equal(["f2", "f1", "p", "c-cheap", "m1", "f3", "b", "m2", "c-dear", "f4"], Ids(regrouped));
    }

    [Fact]
    public void Reset_keeps_premium_outfits_owned()
    {
        UseCostTable("f,1,1");
        var upgrades = Start(100, Premium("p", 5), Outfit("c", cost: 1), Furniture("f", "s"));
        upgrades.Purchase("c");
        upgrades.UpgradeFurniture("f");
        upgrades.EquipCharacter("p");
        events.Clear();

        upgrades.ResetAll();

        // The premium outfit loses its equipped flag but stays owned; the others go back to
        // unowned at level 0.
        Assert.Equal([(true, 0, false), (false, 0, false), (false, 0, false)], upgrades.States.Select(s => (s.owned, s.level, s.equipped)));
        Assert.Equal(["changed"], events);
        Assert.Equal(0, upgrades.GetTotalClickBonus());
    }

    [Fact]
    public void Observer_failures_reach_the_caller_and_the_file_keeps_the_purchase_whole_or_not_at_all()
    {
        var upgrades = Start(100, Outfit("c", cost: 10));
        // Change observers run before the purchase is saved, so this exception stops the save and
        // reaches the caller of Purchase.
        upgrades.OnUpgradeChanged += () => throw new InvalidOperationException("observer");

        Assert.Throws<InvalidOperationException>(() => upgrades.Purchase("c"));

        // Owned in play; on file neither owned nor paid until the next full save writes both.
        Assert.True(upgrades.GetState("c")!.owned);
        Assert.False(File.KeyExists(UpgradeManager.SAVE_KEY));
        Assert.Equal(100L, File.Read<long>(GameManager.SAVE_KEY_GOLD));
        GameManager.Instance!.SaveGame();
        Assert.True(File.Read<List<UpgradeState>>(UpgradeManager.SAVE_KEY).Single().owned);
        Assert.Equal(90L, File.Read<long>(GameManager.SAVE_KEY_GOLD));
    }

    [Fact]
    public void Without_a_catalogue_set_the_content_catalogue_is_used()
    {
        // Built by hand instead of through the world's helper, so that no catalogue is set before
        // the component starts.
        var obj = new SceneObject("Upgrades");
        var upgrades = obj.AddComponent<UpgradeManager>();
        Assert.NotNull(upgrades.GetItemData("101"));
        Assert.True(upgrades.GetItemsByCategory(UpgradeCategory.Character).OfType<CharacterItemData>().Where(c => c.isPremiumOutfit).All(c => upgrades.GetState(c.id)!.owned));
    }

    [Fact]
    public void A_second_catalogue_destroys_itself()
    {
        var first = world.AddUpgrades(Outfit("c"));
        var second = world.AddUpgrades(Outfit("d"));
        // The check needs a step of the host first, which lets the destruction take effect.
        world.Host.Step();
        Assert.Same(first, UpgradeManager.Instance);
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void A_purchase_observer_that_throws_is_logged_and_the_later_observers_and_the_save_still_run()
    {
        var upgrades = Start(100, Outfit("c1", cost: 10));
        // Subscribed before the late observer, so the exception comes first and would cut off both
        // that observer and the save if it were not caught. Change observers are treated
        // differently: their exceptions reach the caller.
        upgrades.OnItemPurchased += _ => throw new InvalidOperationException("prompt broke");
        upgrades.OnItemPurchased += id => events.Add("late " + id);

        Assert.True(upgrades.Purchase("c1"));

        Assert.Contains("late c1", events);
        Assert.Equal(90, File.Read<long>(GameManager.SAVE_KEY_GOLD));
        Assert.Contains(world.Host.Log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("OnItemPurchased", StringComparison.Ordinal));
    }
}
