/*
 * Checks how the room's picture follows what the player owns: the background from the maps, and
 * the furniture slots from the pieces bought. The constructor builds a small catalogue with a full
 * purse, wires a RoomVisualManager to one background and three slots, and runs one frame. The
 * tests then buy through the UpgradeManager and read the images directly, without telling the room
 * anything themselves. Pop-in timing is measured by stepping the headless host frame by frame.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;
using Heartstream.Game.Tests.Economy;
using Heartstream.Game.Upgrade;
using static Heartstream.Game.Tests.Economy.EconomyWorld;

namespace Heartstream.Game.Tests.MainScreen;

public sealed class RoomVisualManagerTests : IDisposable
{
    private readonly EconomyWorld world;
    private readonly UpgradeManager upgrades;
    private readonly RoomVisualManager room;
    private readonly Image background;
    private readonly Image[] slots;
    private readonly Sprite bare = ScreenParts.Picture("bare");

    public RoomVisualManagerTests()
    {
        var desk = Furniture("desk", "101");
        // The second purchase must show 101_2, which only the third entry holds, so the index
        // follows the number of purchases: entry 1 after the first, entry 2 after the second.
        desk.levelSprites = ["Sprites/Furniture/101_1", "Sprites/Furniture/101_1", "Sprites/Furniture/101_2"];
        var bear = Furniture("bear", "103");
        bear.icon = "Sprites/Icons/f2";
        // Orders with gaps, so any of them can be bought first.
        var lower = Map("lower", 1, cost: 100);
        lower.backgroundSprite = "Sprites/Maps/m1";
        var higher = Map("higher", 5, cost: 100);
        higher.backgroundSprite = "Sprites/Maps/m2";
        var blank = Map("blank", 9, cost: 100);
        blank.displayName = "빈 방";
        (world, _) = ScreenParts.NewEconomy(gold: 10_000, items: [desk, bear, lower, higher, blank]);
        upgrades = UpgradeManager.Instance ?? throw new InvalidOperationException("No catalogue.");
        UseCostTable("desk,10,20,30\nbear,5");

        var canvas = Canvas.Create();
        var holder = new SceneObject("Room");
        // Kept inactive until the images, default background and slots are assigned, so the
        // component does not wake up with empty fields.
        holder.SetActive(false);
        room = holder.AddComponent<RoomVisualManager>();
        background = ScreenParts.Rect("Background", canvas.RectTransform!, new(540f, 960f), new(1080f, 1920f)).Owner.AddComponent<Image>();
        slots =
        [
            .. new[] { "101", "103", "101" }.Select((id, i) =>
                ScreenParts.Rect("Slot" + i, canvas.RectTransform!, new(200f + (300f * i), 500f), new(300f, 300f)).Owner.AddComponent<Image>()),
        ];
        room.backgroundImage = background;
        room.defaultBackground = bare;
        // The slot ids match the second argument given to Furniture above, not the item ids: "101"
        // is the desk and "103" the bear.
        room.furnitureSlots = [.. new[] { "101", "103", "101" }.Select((id, i) => new FurnitureSlot { slotId = id, image = slots[i] })];
        holder.SetActive(true);
        world.Host.Step();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_background_is_the_owned_map_with_the_highest_order()
    {
        Assert.Same(bare, background.Sprite);

        // Bought out of order on purpose: order 5 first, then order 1, which must not replace it.
        upgrades.Purchase("higher");
        Assert.Equal("m2", background.Sprite!.Name);
        upgrades.Purchase("lower");
        Assert.Equal("m2", background.Sprite!.Name);

        // Order 9 wins although it has no picture, so the room falls back to the default
        // background and not to the next best map, m2.
        upgrades.Purchase("blank");
        Assert.Same(bare, background.Sprite);
        Assert.True(world.Host.Log.Contains(LogLevel.Warning,
            "[RoomVisualManager] 맵 '빈 방'에 backgroundSprite가 할당되지 않았습니다. MapItemData에서 배경 스프라이트를 설정해주세요."));
    }

    [Fact]
    public void A_placed_piece_pops_in_after_the_delay_and_a_level_up_only_changes_the_picture()
    {
        Assert.All(slots, s => Assert.False(s.Owner.ActiveSelf));

        upgrades.UpgradeFurniture("desk");
        Assert.True(slots[0].Owner.ActiveSelf);
        Assert.Equal("101_1", slots[0].Sprite!.Name);
        // No frame has run since the purchase, so the first slot is already active but still
        // scaled to zero.
        Assert.Equal(Vector3.Zero, slots[0].Transform.LocalScale);
        // Two slots share the id: both show the piece, only the first pops.
        Assert.Equal(Vector3.One, slots[2].Transform.LocalScale);

        // Frame by frame: nothing for 0.4 s, then up to 1.2 times over 0.24 s and back over 0.16 s.
        var scales = new List<float>();
        // Sixty frames are one second, longer than the 0.8 s (48 frames) that the delay and the
        // pop take together.
        for (var frame = 0; frame < 60; frame++)
        {
            world.Host.Step();
            scales.Add(slots[0].Transform.LocalScale.X);
        }
        // The 0.4 s delay is 24 frames; checking 23 leaves one frame of slack for rounding.
        Assert.All(scales.Take(23), s => Assert.Equal(0f, s));
        var peak = scales.IndexOf(scales.Max());
        Assert.Equal(1.2f, scales[peak], 2);
        // Entry 0 is taken after one step, hence peak + 1. The top is due at 0.4 + 0.24 = 0.64 s,
        // about frame 38.4, and the range accepts frames 38 to 40.
        Assert.InRange((peak + 1) / 60f, 0.62f, 0.68f);
        Assert.Equal(1f, scales[^1]);

        upgrades.UpgradeFurniture("desk");
        Assert.Equal("101_2", slots[0].Sprite!.Name);
        // Read without stepping a frame: a replayed pop would have put the scale back to zero
        // here, as the first purchase did.
        Assert.Equal(Vector3.One, slots[0].Transform.LocalScale);

        // A piece without level pictures shows its shop icon.
        upgrades.UpgradeFurniture("bear");
        Assert.Equal("f2", slots[1].Sprite!.Name);
    }
}
