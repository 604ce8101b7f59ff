using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Game.Upgrade;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.Economy;

/// <summary>A headless engine on a recording save file, with the game's singletons cleared before and after.</summary>
internal sealed class EconomyWorld : IDisposable
{
    public EconomyWorld(RecordingSaveStore? file = null)
    {
        ResetStatics();
        File = file ?? new RecordingSaveStore();
        Host = new HeadlessHost(File);
    }

    public HeadlessHost Host { get; }

    public RecordingSaveStore File { get; }

    public static CharacterItemData Outfit(string id, long cost = 0, int clickBonus = 0) => new() { id = id, cost = cost, clickBonus = clickBonus };

    public static CharacterItemData Premium(string id, int percent) => new() { id = id, isPremiumOutfit = true, allHeartBonusPercent = percent };

    public static CharacterItemData BattleReward(string id, int lumira) => new() { id = id, isBattleReward = true, lumiraBonusPercent = lumira };

    public static MapItemData Map(string id, int order, long cost = 0, int clickBonus = 0) => new() { id = id, unlockOrder = order, cost = cost, clickBonus = clickBonus };

    public static FurnitureItemData Furniture(string id, string slot, int perLevel = 1, long cost = 0, bool canUpgrade = true) =>
        new() { id = id, slotId = slot, clickBonusPerLevel = perLevel, cost = cost, canUpgrade = canUpgrade };

    public static void UseCostTable(string rows) => FurnitureCostTable.ReplaceForTesting(FurnitureCostTable.Parse("id,costs\n" + rows));

    public UpgradeManager AddUpgrades(params UpgradeItemData?[] items)
    {
        var obj = new SceneObject("Upgrades");
        obj.SetActive(false);
        var upgrades = obj.AddComponent<UpgradeManager>();
        upgrades.allItems = items;
        obj.SetActive(true);
        return upgrades;
    }

    /// <summary>A game manager; <paramref name="beforeCreate"/> runs before it loads (to subscribe observers).</summary>
    public GameManager AddGame(Action<GameManager>? beforeCreate = null)
    {
        var obj = new SceneObject("GameManager");
        obj.SetActive(false);
        var game = obj.AddComponent<GameManager>();
        beforeCreate?.Invoke(game);
        obj.SetActive(true);
        return game;
    }

    /// <summary>
    /// A game whose balances and base HPC come from the save file as given. Hearts beyond what a save
    /// may hold are loaded at the limit and granted up to the amount, as a long session would.
    /// </summary>
    public GameManager AddGame(long hearts, long gold = 0, int baseHpc = 1)
    {
        File.Seed(GameManager.SAVE_KEY_HEARTS, Math.Min(hearts, GameManager.MaxBalance));
        File.Seed(GameManager.SAVE_KEY_GOLD, gold);
        File.Seed(GameManager.SAVE_KEY_BASE_HPC, baseHpc);
        var game = AddGame();
        if (hearts > GameManager.MaxBalance)
        {
            game.AddHeartsExact(hearts - GameManager.MaxBalance);
        }
        return game;
    }

    /// <summary>
    /// Observers learn no operation name, but a failing observer is logged with it; this observer fails
    /// on purpose so <see cref="Operations"/> can read which notifications ran.
    /// </summary>
    public void TrackOperations(GameManager game) => game.OnCurrencyChanged += static () => throw new TrackedNotification();

    public List<string> Operations =>
    [
        .. Host.Log.Entries
            .Where(e => e.Exception?.InnerException is TrackedNotification)
            .Select(e => e.Message[ObserverFailurePrefix.Length..^1]),
    ];

    private const string ObserverFailurePrefix = "[GameManager] Currency observer failed after committed ";

    private sealed class TrackedNotification : Exception;

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        GameStatics.Reset();
        // Economy tests pick their own cost rows; none come from content.
        FurnitureCostTable.ReplaceForTesting(FurnitureCostTable.Parse(string.Empty));
    }
}
