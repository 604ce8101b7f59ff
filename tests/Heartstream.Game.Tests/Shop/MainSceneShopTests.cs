/*
 * Tests both shops inside the full main scene, where buttons, panels and catalogue are wired
 * together as in the game. Each test starts the scene, presses buttons by object name and lets
 * half a second pass so that the panel's motion can end. The shop component is then read to
 * compare its cells, or the scroll position of its list, with what is expected.
 */
using Heartstream.Engine.UI;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.Shop;

public sealed class MainSceneShopTests
{
    [Fact]
    public void The_two_shop_buttons_open_their_shops_from_the_content_catalogue()
    {
        using var world = new MainScreenWorld().StartMain();
        world.Press("ShopButton");
        world.Host.StepSeconds(0.5f);
        var room = MainScreenWorld.Object("RoomShopPanel").GetComponent<ShopPanelUI>()!;
        Assert.True(room.IsPanelOpen);
        // The expected ids come from the upgrade manager, so the test follows changes to the
        // catalogue. It checks the order as well as the contents.
        Assert.Equal(
            UpgradeManager.Instance!.GetAllItemsSorted().Where(i => i.Category != UpgradeCategory.Character).Select(i => i.id),
            room.SpawnedItems.Select(c => c.ItemId));
        Assert.All(room.SpawnedItems, c => Assert.NotNull(c.iconImage!.Sprite));

        // The same button closes the room shop again. The wait lets that close end before the
        // outfit shop is asked to open.
        world.Press("ShopButton");
        world.Host.StepSeconds(0.5f);
        world.Press("OutfitShopButton");
        world.Host.StepSeconds(0.5f);
        var outfits = MainScreenWorld.Object("OutfitShopPanel").GetComponent<ShopPanelUI>()!;
        Assert.True(outfits.IsPanelOpen);
        Assert.NotEmpty(outfits.SpawnedItems);
        Assert.All(outfits.SpawnedItems, c => Assert.False(((CharacterItemData)c.itemData!).isBattleReward));
    }

    [Fact]
    public void A_wheel_notch_over_the_list_moves_it_one_row_and_elsewhere_does_nothing()
    {
        using var world = new MainScreenWorld().StartMain();
        world.Press("ShopButton");
        world.Host.StepSeconds(0.5f);
        var room = MainScreenWorld.Object("RoomShopPanel").GetComponent<ShopPanelUI>()!;
        var content = (RectTransform)room.contentParent!;
        var rows = room.SpawnedItems.Select(c => (RectTransform)c.Transform).ToList();
        // Measured from two neighbouring cells, so it includes the spacing between rows. World Y
        // grows upwards, which makes the difference positive for a list running down.
        var row = rows[0].Position.Y - rows[1].Position.Y;
        var top = content.AnchoredPosition.Y;
        var list = MainScreenWorld.ScreenPoint("ScrollView");

        // Towards the player: the list moves up by one row; away: back, and no further than its top.
        float[] expected = [top + row, top + (2 * row), top + row, top, top];
        // In rows from the top the list goes 1, 2, 1, 0 and again 0: the last notch has nowhere
        // left to go.
        float[] notches = [-1f, -1f, 1f, 1f, 1f];
        for (var i = 0; i < notches.Length; i++)
        {
            world.Host.Scroll(list, notches[i]);
            world.Host.Step();
            Assert.Equal(expected[i], content.AnchoredPosition.Y, 0.01f);
        }

        // The gold label lies outside the scroll area, so the same notch must leave the list
        // alone.
        world.Host.Scroll(MainScreenWorld.ScreenPoint("ShopGold"), -1f);
        world.Host.Step();
        Assert.Equal(top, content.AnchoredPosition.Y, 0.01f);

        world.Press("ShopButton");
        world.Host.StepSeconds(0.5f);
        var hearts = world.Game.Hearts;
        // With the shop closed, a notch over the room must neither move the hidden list nor change
        // the hearts.
        world.Host.Scroll(MainScreenWorld.ScreenPoint("Room"), -1f);
        world.Host.Step();
        Assert.Equal(top, content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(hearts, world.Game.Hearts);
        Assert.Equal(0, world.Host.Log.Count(Heartstream.Engine.Logging.LogLevel.Error));
    }
}
