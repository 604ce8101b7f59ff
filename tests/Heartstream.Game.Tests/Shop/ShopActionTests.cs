/*
 * Tests what a press on a shop cell's button does: spending gold, saving, rebuilding and
 * reordering the list, and closing the panel or keeping it open. Each test creates a small shop
 * world with a chosen amount of gold, opens the room or outfit shop and presses a cell by item id.
 * Results are read from the cells, the game's gold, the manager's events and the save file. Buying
 * a map, placing a piece and choosing an outfit close the panel; raising a placed piece does not.
 */
using Heartstream.Game.Upgrade;
using static Heartstream.Game.Tests.Shop.ShopWorld;

namespace Heartstream.Game.Tests.Shop;

public sealed class ShopActionTests
{
    [Fact]
    public void Buying_a_map_rebuilds_the_list_at_once_with_the_map_among_the_owned_ones_then_closes_the_panel()
    {
        using var world = new ShopWorld(gold: 400);
        var bought = new List<string>();
        world.Upgrades.OnItemPurchased += bought.Add;
        world.Open(world.Room);
        // With 400 gold, fa can be raised while fd still waits for gold. Unowned m2 stands before
        // owned m1 despite its higher price.
        Assert.Equal(["fa", "fd", "fc", "m2", "m1", "fb"], Listed(world.Room));

        world.PressAction(world.Room, "m2");

        Assert.Equal(["m2"], bought);
        // 400 less the 300 for m2. The next two checks read the save file, so both gold and
        // ownership must be written by the purchase itself.
        Assert.Equal(100L, world.Game.Gold);
        Assert.Equal(100L, world.File.Read<long>(GameManager.SAVE_KEY_GOLD));
        Assert.Contains(world.File.Read<List<UpgradeState>>(UpgradeManager.SAVE_KEY), s => s.itemId == "m2" && s.owned);
        // Owned maps by price: m1 (100) before m2 (300).
        Assert.Equal(["fa", "fd", "fc", "m1", "m2", "fb"], Listed(world.Room));
        var cell = Cell(world.Room, "m2");
        Assert.Equal(("Purchased", "Done", 0.5f, false), (cell.levelText!.Text, cell.actionButtonText!.Text, cell.fadeGroup!.Alpha, cell.actionButton!.Interactable));
        Assert.False(ShopWorld.PanelOf(world.Room).IsOpen);
    }

    [Fact]
    public void Placing_a_piece_closes_the_panel_and_raising_one_keeps_it_open_and_regroups_it_at_once()
    {
        using var world = new ShopWorld(gold: 45);
        var placed = new List<string>();
        world.Upgrades.OnFurniturePlaced += placed.Add;
        world.Open(world.Room);

        // Raising fa costs 20, which leaves 25 of the 45 gold.
        world.PressAction(world.Room, "fa");

        // 25 gold is short of fa's next 30: it joins fd among the pieces waiting for gold, after it by bonus
        // per level; fc (40) is no longer affordable either.
        Assert.True(world.Room.IsPanelOpen);
        Assert.Equal(25L, world.Game.Gold);
        Assert.Equal(2, world.File.Read<List<UpgradeState>>(UpgradeManager.SAVE_KEY).Single(s => s.itemId == "fa").level);
        Assert.Equal(["fd", "fa", "fc", "m2", "m1", "fb"], Listed(world.Room));
        Assert.Equal(("Level 2", "30", false), (Cell(world.Room, "fa").levelText!.Text, Cell(world.Room, "fa").actionButtonText!.Text, Cell(world.Room, "fa").actionButton!.Interactable));
        Assert.Empty(placed);

        // 25 + 15 = 40, exactly the price of fc: having just enough is sufficient, and nothing is
        // left over.
        world.AddGold(15);
        world.PressAction(world.Room, "fc");

        // The placement event carries the slot, s3, and not the item id fc.
        Assert.Equal(["s3"], placed);
        Assert.Equal(0L, world.Game.Gold);
        Assert.False(ShopWorld.PanelOf(world.Room).IsOpen);
        // Rebuilds take cells back from the pool: no more cells than the longest list plus the template.
        Assert.Equal(6 + 1, world.Room.Owner.GetComponentsInChildren<ShopItemUI>(includeInactive: true).Count);
    }

    [Fact]
    public void Buying_an_outfit_equips_it_and_pressing_Equipped_equips_it_again_and_closes_the_panel()
    {
        using var world = new ShopWorld(gold: 200);
        world.Open(world.Outfits);

        world.PressAction(world.Outfits, "c1");

        // 200 less the 150 for c1. Buying it also moves the equipped mark, so p1 now offers Equip.
        Assert.Equal(50L, world.Game.Gold);
        Assert.Equal("c1", world.Upgrades.GetEquippedCharacter()!.id);
        Assert.Equal(("Equipped", "Purchased"), (Cell(world.Outfits, "c1").actionButtonText!.Text, Cell(world.Outfits, "c1").levelText!.Text));
        Assert.Equal("Equip", Cell(world.Outfits, "p1").actionButtonText!.Text);
        Assert.False(ShopWorld.PanelOf(world.Outfits).IsOpen);

        // The panel is still flying back after the purchase; the wait lets that end before it is
        // opened again.
        world.Host.StepSeconds(0.5f);
        world.Open(world.Outfits);
        var changes = 0;
        // Subscribed only now, so the purchase is not counted and the one change comes from
        // equipping c1 again, which costs nothing.
        world.Upgrades.OnUpgradeChanged += () => changes++;
        world.PressAction(world.Outfits, "c1");

        Assert.Equal(1, changes);
        Assert.Equal("c1", world.Upgrades.GetEquippedCharacter()!.id);
        Assert.Equal(50L, world.Game.Gold);
        Assert.False(ShopWorld.PanelOf(world.Outfits).IsOpen);
    }

    [Fact]
    public void A_battle_reward_outfit_won_while_the_panel_was_closed_is_listed_as_owned_with_its_fever_percent_on_next_opening()
    {
        using var world = new ShopWorld();
        world.Open(world.Outfits);
        ShopWorld.PanelOf(world.Outfits).Close();
        world.Host.StepSeconds(0.5f);
        // An outfit won in battle is left out of the list until it is owned.
        Assert.DoesNotContain("b1", Listed(world.Outfits));

        Assert.True(world.Upgrades.UnlockBattleCharacter("b1"));
        world.Open(world.Outfits);

        var cell = Cell(world.Outfits, "b1");
        Assert.Equal(("Purchased", "Equip", "+10%"), (cell.levelText!.Text, cell.actionButtonText!.Text, cell.bonusText!.Text));
        Assert.Same(cell.battleBonusIcon, cell.bonusIconImage!.Sprite);
        // Needed beside the check above, which would also pass if both sprites were null.
        Assert.NotNull(cell.battleBonusIcon);
    }

    [Fact]
    public void Gold_rising_past_a_price_enables_the_cell_at_once_but_keeps_its_place_until_the_next_item_change()
    {
        using var world = new ShopWorld();
        world.Open(world.Room);
        var before = Listed(world.Room);
        var cell = Cell(world.Room, "m2");
        Assert.False(cell.actionButton!.Interactable);

        // The world starts with 120 gold, so this makes 500. That covers m2 at 300 and also fd,
        // which 400 gold did not.
        world.AddGold(380);

        Assert.True(cell.actionButton.Interactable);
        Assert.True(cell.upgradeAvailableIndicator!.ActiveSelf);
        Assert.True(Cell(world.Room, "fd").actionButton!.Interactable);
        Assert.Equal("500", world.Room.goldText!.Text);
        // The cells are refreshed in place; a changing gold amount alone must not move rows under
        // the player's finger.
        Assert.Equal(before, Listed(world.Room));

        // Any item change regroups: fd can be raised now and leads the raisable pieces by its smaller bonus per level.
        world.Upgrades.EquipCharacter("p1");
        Assert.Equal(["fd", "fa", "fc", "m2", "m1", "fb"], Listed(world.Room));
    }
}
