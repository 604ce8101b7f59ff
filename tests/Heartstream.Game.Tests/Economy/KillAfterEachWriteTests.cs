using System.Globalization;
using System.Text;
using Heartstream.Engine;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Commerce;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.Economy;

/// <summary>
/// For every operation that writes, runs the real game in a child process on the real save file and
/// kills it right after its first write, then its second, and so on. Each time, what the player finds
/// at the next start must be the game as before the operation or as after it, never in between.
/// </summary>
public sealed class KillAfterEachWriteTests : IClassFixture<KillAfterEachWriteTests.SeedSave>
{
    private readonly SeedSave seed;

    public KillAfterEachWriteTests(SeedSave seed) => this.seed = seed;

    public static TheoryData<string> Operations => new(
        "taps", "exact", "exchange", "rewarded-exchange", "outfit", "map", "furniture-place", "furniture-level",
        "battle-unlock", "equip", "gift-claim", "gift-tick", "dance", "boost-ticket", "boost-save");

    [Theory]
    [MemberData(nameof(Operations))]
    public void A_kill_after_any_write_leaves_the_game_as_before_or_after(string operation)
    {
        var ready = seed.Copy("before");
        CrashChildRuns.Run("operation", ready, operation, "-1");
        var before = Start(ready);
        var completed = seed.Copy("after");
        var output = CrashChildRuns.Run("operation", completed, operation, "0");
        var boundaries = int.Parse(output.Split(' ')[1], CultureInfo.InvariantCulture);
        var after = Start(completed);
        Assert.NotEqual(before, after);

        var killed = Enumerable.Range(1, boundaries).ToDictionary(k => k, k => seed.Copy($"kill-{k}"));
        Parallel.ForEach(killed, new ParallelOptions { MaxDegreeOfParallelism = 4 }, pair =>
            CrashChildRuns.RunUntilKilled("operation", pair.Value, operation, pair.Key.ToString(CultureInfo.InvariantCulture)));

        var inconsistent = killed
            .Select(pair => (Write: pair.Key, Found: Start(pair.Value)))
            .Where(kill => kill.Found != before && kill.Found != after)
            .Select(kill => $"killed after write {kill.Write} of {boundaries}:\n{kill.Found}")
            .ToList();
        Assert.True(inconsistent.Count == 0, $"before:\n{before}\nafter:\n{after}\n" + string.Join("\n", inconsistent));
    }

    /// <summary>Starts the game on the file and lists every value a player would notice.</summary>
    private static string Start(string path)
    {
        using var file = new SqliteSaveStore(path);
        using var world = new MainScreenWorld(file).StartMain();
        var game = world.Game;
        var text = new StringBuilder();
        var remainder = file.Load<HeartStateSnapshot?>(GameManager.SAVE_KEY_HEART_STATE, null)?.premiumHeartBonusRemainder;
        text.AppendLine(CultureInfo.InvariantCulture, $"hearts {game.Hearts} gold {game.Gold} remainder {remainder} per tap {game.HeartsPerClick}");
        foreach (var state in UpgradeManager.Instance!.States.Where(s => s.owned || s.level > 0 || s.equipped))
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"item {state.itemId} owned {state.owned} level {state.level} equipped {state.equipped}");
        }
        foreach (var boost in Scenes.FindAll<TimedBoost>(includeInactive: true).OrderBy(b => b.GetType().Name))
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"{boost.GetType().Name} phase {boost.CurrentPhase} left {boost.RemainingTime}");
        }
        var gift = MainScreenWorld.Find<Game.GiftBubble>();
        // A claim id saved ahead of its grant is not shown: the bubble stays full and claimable with it.
        text.AppendLine(CultureInfo.InvariantCulture, $"gift {gift.Progress}% timer {gift.Timer}");
        var exchange = MainScreenWorld.Find<ExchangePanelUI>();
        text.AppendLine(CultureInfo.InvariantCulture, $"exchange cooldown {exchange.IsCooldown} left {exchange.RemainingCooldownTime}");
        text.Append(CultureInfo.InvariantCulture, $"tickets {CommerceRuntime.Current.SkipTicketBalance}");
        return text.ToString();
    }

    /// <summary>One starting save, written by the game itself, copied for every run.</summary>
    public sealed class SeedSave : IDisposable
    {
        private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("heartstream-kills-");
        private readonly string path;
        private int copies;

        public SeedSave()
        {
            path = Path.Combine(folder.FullName, "seed.db");
            CrashChildRuns.Run("operation", path, "seed", "0");
        }

        public string Copy(string name)
        {
            var copy = Path.Combine(folder.FullName, $"{Interlocked.Increment(ref copies)}-{name}.db");
            File.Copy(path, copy);
            return copy;
        }

        public void Dispose() => folder.Delete(recursive: true);
    }
}
