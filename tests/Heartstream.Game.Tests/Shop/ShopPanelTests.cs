/*
 * Opens the two shops of a ShopWorld by their buttons and checks what the spawned cells list and
 * display. The expected values come from that world's fixed catalogue, saved states and 120 gold,
 * so a change there shifts the tables here. Each test builds its own world and must open a shop
 * before it reads its cells.
 */
using Heartstream.Game.Upgrade;
using static Heartstream.Game.Tests.Shop.ShopWorld;

namespace Heartstream.Game.Tests.Shop;

public sealed class ShopPanelTests
{
    [Fact]
    public void Each_panel_lists_its_kind_in_the_six_groups_of_the_shop_order()
    {
        using var world = new ShopWorld();

        world.Open(world.Room);
        // At 120 gold fa can be raised for 20, fd is placed but needs 500, fc sells for 40, m2
        // costs 300, m1 is owned for good and fb has no further level. Each id stands for one
        // group, so the sequence pins the order of the groups.
        Assert.Equal(["fa", "fd", "fc", "m2", "m1", "fb"], Listed(world.Room));
        Assert.Equal("120", world.Room.goldText!.Text);
    }

    [Fact]
    public void The_outfit_panel_lists_premium_and_sold_outfits_but_no_battle_reward_not_yet_won()
    {
        using var world = new ShopWorld();

        world.Open(world.Outfits);

        Assert.Equal(["p1", "c1", "c2"], Listed(world.Outfits));
    }

    [Theory]
    //          id    level        button      label       active mark   check alpha bonus
    [InlineData("fa", "Level 1", "20", "Upgrade", true, true, true, 1f, "+5")]
    [InlineData("fd", "Level 1", "500", "Upgrade", false, false, true, 1f, "+3")]
    [InlineData("fc", "Level 1", "40", "Buy", true, true, false, 1f, "")]
    [InlineData("m2", "Level 1", "300", "Buy", false, false, false, 1f, "+6")]
    [InlineData("m1", "Purchased", "Done", "Done", false, false, true, 0.5f, "+2")]
    [InlineData("fb", "Level 1", "MAX", "MAX", false, false, true, 1f, "+2")]
    [InlineData("p1", "Purchased", "Equipped", "Equipped", true, false, true, 1f, "+10%")]
    [InlineData("c1", "Level 1", "150", "Buy", false, false, false, 1f, "+5")]
    [InlineData("c2", "Level 1", "5.0K", "Buy", false, false, false, 1f, "")]
    public void A_cell_shows_its_state_price_and_bonus(string id, string level, string buttonText, string label, bool interactable, bool available, bool owned, float alpha, string bonus)
    {
        using var world = new ShopWorld();
        // Ids starting with p or c are outfits; the rest are sold in the room shop.
        var shop = id[0] is 'p' or 'c' ? world.Outfits : world.Room;
        world.Open(shop);

        var cell = Cell(shop, id);

        Assert.Equal(level, cell.levelText!.Text);
        Assert.Equal(buttonText, cell.actionButtonText!.Text);
        Assert.Equal(label, cell.actionLabelText!.Text);
        Assert.Equal(interactable, cell.actionButton!.Interactable);
        Assert.Equal(available, cell.upgradeAvailableIndicator!.ActiveSelf);
        Assert.Equal(owned, cell.checkmarkObject!.ActiveSelf);
        // The background follows ownership alone, so fb at its maximum looks owned even though its
        // cell is not faded like m1.
        Assert.Equal(owned ? cell.ownedIconBg : cell.unownedIconBg, cell.iconBackgroundImage1!.Color);
        Assert.Equal(cell.iconBackgroundImage1.Color, cell.iconBackgroundImage2!.Color);
        Assert.Equal(alpha, cell.fadeGroup!.Alpha);
        Assert.Equal(bonus, cell.bonusText!.Text);
        Assert.Same(cell.defaultBonusIcon, cell.bonusIconImage!.Sprite);
    }
}
