using BenchmarkDotNet.Attributes;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game;
using Heartstream.Game.Upgrade;

namespace Heartstream.Bench;

/// <summary>
/// A tap and a full save of the economy against the real save file, with the shipped catalogue
/// (premium bonus on, several items owned) so hearts per click and the bonus are computed as in play.
/// </summary>
[MemoryDiagnoser]
public class EconomyBenchmarks
{
    private string folder = string.Empty;
    private SqliteSaveStore? store;
    private HeadlessHost? host;
    private GameManager? game;

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        folder = Directory.CreateTempSubdirectory("heartstream-bench-").FullName;
        store = new SqliteSaveStore(Path.Combine(folder, "save.db"));
        host = new HeadlessHost(store);
        var upgrades = new SceneObject("Upgrades").AddComponent<UpgradeManager>();
        game = new SceneObject("GameManager").AddComponent<GameManager>();
        game.AddHeartsExact(10_000_000);
        game.ExchangeHeartsToGold();
        foreach (var item in upgrades.GetAllItemsSorted().ToList())
        {
            upgrades.Purchase(item.id);
            upgrades.UpgradeFurniture(item.id);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        store?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public long Click() => game!.Click();

    [Benchmark]
    public void SaveGame() => game!.SaveGame();
}
