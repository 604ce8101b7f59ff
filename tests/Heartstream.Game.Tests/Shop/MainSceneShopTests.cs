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
        Assert.Equal(
            UpgradeManager.Instance!.GetAllItemsSorted().Where(i => i.Category != UpgradeCategory.Character).Select(i => i.id),
            room.SpawnedItems.Select(c => c.ItemId));
        Assert.All(room.SpawnedItems, c => Assert.NotNull(c.iconImage!.Sprite));

        world.Press("ShopButton");
        world.Host.StepSeconds(0.5f);
        world.Press("OutfitShopButton");
        world.Host.StepSeconds(0.5f);
        var outfits = MainScreenWorld.Object("OutfitShopPanel").GetComponent<ShopPanelUI>()!;
        Assert.True(outfits.IsPanelOpen);
        Assert.NotEmpty(outfits.SpawnedItems);
        Assert.All(outfits.SpawnedItems, c => Assert.False(((CharacterItemData)c.itemData!).isBattleReward));
    }
}
