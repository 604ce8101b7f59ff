/*
 * Taps a game whose owned items carry extreme numbers and checks that hearts per click stays
 * within 0 and int.MaxValue. Each case picks items by field name, seeds them as owned, then builds
 * the upgrades and the game on that save. The same field name is then looked for in the error log.
 */
using Heartstream.Engine.Logging;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.Economy;

/// <summary>Catalogue numbers at the 32-bit limit are capped where a tap adds them up, so a tap never overflows or throws.</summary>
public sealed class TapBoundsTests : IDisposable
{
    private readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string> Extremes => new("clickBonus", "clickBonusPerLevel", "allHeartBonusPercent", "negative clickBonus");

    [Theory]
    [MemberData(nameof(Extremes))]
    public void A_tap_with_an_extreme_catalogue_number_credits_hearts_and_logs_the_field(string field)
    {
        UpgradeItemData[] items = field switch
        {
            "clickBonus" => [EconomyWorld.Outfit("a", clickBonus: int.MaxValue), EconomyWorld.Map("m", 1, clickBonus: int.MaxValue)],
            "clickBonusPerLevel" => [EconomyWorld.Furniture("f", "s", perLevel: int.MaxValue)],
            "negative clickBonus" => [EconomyWorld.Outfit("a", clickBonus: int.MinValue)],
            _ => [EconomyWorld.Premium("p1", int.MaxValue), EconomyWorld.Premium("p2", int.MaxValue)],
        };
        // Must come before AddUpgrades, which reads the saved states. Level 3 makes the furniture
        // bonus three times int.MaxValue, well past 32 bits.
        world.File.Seed(UpgradeManager.SAVE_KEY, items.Select(i => new UpgradeState(i.id) { owned = true, level = 3 }).ToList());
        world.AddUpgrades(items);
        var game = world.AddGame(hearts: 0, baseHpc: 5);

        for (var tap = 0; tap < 3; tap++)
        {
            Assert.True(game.Click() >= 0);
        }

        Assert.InRange(game.HeartsPerClick, 0, int.MaxValue);
        var name = field.Replace("negative ", "", StringComparison.Ordinal);
        // Three taps must leave one error, so the cap is not reported again on each tap.
        Assert.Single(world.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(name, StringComparison.Ordinal));
    }
}
