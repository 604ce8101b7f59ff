using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.UI;
using Heartstream.Game.SceneBuilders;
using Heartstream.Game.Tests.Economy;
using Heartstream.Game.Upgrade;
using static Heartstream.Game.Tests.Economy.EconomyWorld;

namespace Heartstream.Game.Tests.Shop;

/// <summary>
/// The two shops as the main scene builds them, on a small catalogue with saved states that fill all six
/// groups of the shop order at 120 gold:
/// fa (placed, can be raised), fd (placed, next level too dear), fc (one-level piece, affordable),
/// m2 (map not affordable), m1 (owned map), fb (placed at its maximum);
/// outfits p1 (premium, equipped), c1 and c2 (for sale), b1 (battle reward, not won).
/// </summary>
internal sealed class ShopWorld : IDisposable
{
    private readonly EconomyWorld economy;

    public ShopWorld(long gold = 120, params UpgradeItemData[]? items)
    {
        economy = new EconomyWorld();
        UseCostTable("fa,10,20,30\nfb,50\nfd,10,500\n");
        economy.File.Seed(UpgradeManager.SAVE_KEY, new List<UpgradeState>
        {
            new("fa") { owned = true, level = 1 },
            new("fb") { owned = true, level = 1 },
            new("fd") { owned = true, level = 1 },
            new("m1") { owned = true },
            new("p1") { owned = true, equipped = true },
        });
        Upgrades = economy.AddUpgrades(items is { Length: > 0 } ? items : DefaultCatalogue());
        Game = economy.AddGame(hearts: 0, gold: gold);

        Canvas = ShellUi.Canvas("Canvas", 0);
        var root = Canvas.RectTransform!;
        RoomButton = ShellUi.Button(ShellUi.Rect("ShopButton", root, new Vector2(0.5f, 0f), new Vector2(-300f, 120f), new Vector2(190f, 180f)), null, Engine.Graphics.Color.White);
        OutfitButton = ShellUi.Button(ShellUi.Rect("OutfitShopButton", root, new Vector2(0.5f, 0f), new Vector2(-80f, 120f), new Vector2(190f, 180f)), null, Engine.Graphics.Color.White);
        (Room, Outfits) = ShopPanelBuilder.Build(root, RoomButton, OutfitButton);
        Host.Step();
    }

    public HeadlessHost Host => economy.Host;

    public RecordingSaveStore File => economy.File;

    public UpgradeManager Upgrades { get; }

    public GameManager Game { get; }

    public Canvas Canvas { get; }

    public Button RoomButton { get; }

    public Button OutfitButton { get; }

    public ShopPanelUI Room { get; }

    public ShopPanelUI Outfits { get; }

    public static UpgradeItemData[] DefaultCatalogue() =>
    [
        Furniture("fa", "s1", perLevel: 5),
        Furniture("fb", "s2", perLevel: 2),
        Furniture("fc", "s3", perLevel: 4, cost: 40, canUpgrade: false),
        Furniture("fd", "s4", perLevel: 3),
        Map("m1", 1, cost: 100, clickBonus: 2),
        Map("m2", 2, cost: 300, clickBonus: 6),
        Premium("p1", 10),
        Outfit("c1", cost: 150, clickBonus: 5),
        Outfit("c2", cost: 5000),
        BattleReward("b1", 10),
    ];

    public static string[] Listed(ShopPanelUI shop) => [.. shop.SpawnedItems.Select(c => c.ItemId!)];

    public static ShopItemUI Cell(ShopPanelUI shop, string id) => shop.SpawnedItems.Single(c => c.ItemId == id);

    public static PanelAnimator PanelOf(ShopPanelUI shop) => shop.GetComponent<PanelAnimator>()!;

    /// <summary>Opens a shop with its button and lets its motion finish.</summary>
    public void Open(ShopPanelUI shop)
    {
        Press(shop == Room ? RoomButton.Transform : OutfitButton.Transform);
        Host.StepSeconds(0.5f);
        Assert.True(shop.IsPanelOpen);
    }

    /// <summary>Presses a cell's action button where it is on screen.</summary>
    public void PressAction(ShopPanelUI shop, string id) => Press(Cell(shop, id).actionButton!.Transform);

    /// <summary>Hearts exchanged into gold, so the observers hear of it as they do in play.</summary>
    public void AddGold(long gold)
    {
        Game.AddHeartsExact(gold * 2);
        Assert.True(Game.ExchangeHeartsToGold());
    }

    public void Dispose()
    {
        economy.Dispose();
    }

    private void Press(Transform target)
    {
        var world = target.Position;
        Host.Click(Canvas.CanvasToScreen(new Vector2(world.X, world.Y)));
    }
}
