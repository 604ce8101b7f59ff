/*
 * Tests the badges on the two shop buttons, which show that something in that shop can be bought
 * or raised with the gold at hand. A table of catalogues and gold amounts checks both badges at
 * once after the world is built. A second test follows the outfit badge through gaining and
 * spending gold and through its bounce. That bounce runs on scaled game time and must not shift
 * the badge's resting place.
 */
using Heartstream.Engine.UI;
using Heartstream.Game.Upgrade;
using static Heartstream.Game.Tests.Economy.EconomyWorld;

namespace Heartstream.Game.Tests.Shop;

public sealed class ShopBadgeTests
{
    private static RectTransform Badge(ShopWorld world, ShopFilterMode mode) =>
        (mode == ShopFilterMode.CharacterOnly ? world.OutfitButton : world.RoomButton).GetComponent<ShopButtonUpgradeIndicator>()!.upgradeIndicator!;

    /// <summary>
    /// In the default catalogue 25 gold pays for raising fa at 20 but not for outfit c1 at 150;
    /// with 150 gold either is within reach.
    /// </summary>
    public static TheoryData<string, long, bool, bool> Cases => new()
    {
        // catalogue, gold, room badge, outfit badge
        { "default", 0, false, false },
        { "default", 25, true, false },
        { "default", 150, true, true },
        // Premium and battle-reward outfits are never sold for gold, so they never light the outfit badge.
        { "premium and battle only", 1_000_000, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_badge_shows_while_something_of_its_shop_can_be_bought_or_raised(string catalogue, long gold, bool room, bool outfits)
    {
        // The second form replaces the default catalogue with outfits that gold cannot buy, so
        // even a million leaves both badges dark.
        using var world = catalogue == "default"
            ? new ShopWorld(gold)
            : new ShopWorld(gold, Premium("p1", 10), BattleReward("b1", 10), Premium("p2", 15));

        Assert.Equal(room, Badge(world, ShopFilterMode.MapAndFurniture).Owner.ActiveSelf);
        Assert.Equal(outfits, Badge(world, ShopFilterMode.CharacterOnly).Owner.ActiveSelf);
    }

    [Fact]
    public void The_badge_follows_gold_and_bounces_on_game_time_from_where_it_was_first_seen()
    {
        using var world = new ShopWorld(gold: 100);
        var badge = Badge(world, ShopFilterMode.CharacterOnly);
        // Taken while the badge is hidden and has not yet bounced, as the reference for all later
        // positions.
        var rest = badge.AnchoredPosition;
        Assert.False(badge.Owner.ActiveSelf);

        // 100 + 50 reaches the 150 that c1 costs, and the badge must appear without any frame
        // being run.
        world.AddGold(50);
        Assert.True(badge.Owner.ActiveSelf);
        world.Host.StepSeconds(0.2f);
        // The bounce peaks 8 units up after 0.2 s and is back at rest after 0.4 s.
        Assert.Equal(rest.Y + 8f, badge.AnchoredPosition.Y, 0.01f);
        world.Host.StepSeconds(0.2f);
        Assert.Equal(rest.Y, badge.AnchoredPosition.Y, 0.01f);

        Heartstream.Engine.GameTime.TimeScale = 0f;
        world.Host.StepSeconds(0.1f);
        var frozen = badge.AnchoredPosition;
        world.Host.StepSeconds(0.1f);
        Assert.Equal(frozen, badge.AnchoredPosition);
        Heartstream.Engine.GameTime.TimeScale = 1f;

        // Mid-bounce, a refresh puts it back where it rests before it hides.
        world.Host.StepSeconds(0.05f);
        // Refreshes the badge while it is displaced. It stays lit because the gold is still there.
        world.Upgrades.ResetAll();
        Assert.True(badge.Owner.ActiveSelf);
        // Leaves no gold, so the badge hides. The exact match with its rest position would fail if
        // a refresh had taken the displaced position as the new rest.
        world.Game.SpendGold(150);
        Assert.False(badge.Owner.ActiveSelf);
        Assert.Equal(rest, badge.AnchoredPosition);
    }
}
