using System.Globalization;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game;
using Heartstream.Game.Upgrade;

namespace Heartstream.CrashChild;

/// <summary>
/// economy PATH START COUNT: opens the economy on the save file PATH (premium bonus 35 %), prints
/// "loaded HEARTS GOLD REMAINDER #" once recovery has run, then runs operations START, START+1, ...
/// (COUNT of them), printing "begin I KIND AMOUNT ID #" before and "done I RESULT #" after each.
/// The operations are journalled gift and dance grants, rewarded exchanges and exact grants; the
/// test kills this process at random points and checks the balances after each restart.
/// </summary>
public static class EconomyWorkload
{
    public static int Run(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: economy PATH START COUNT");
            return 2;
        }
        var start = int.Parse(args[1], CultureInfo.InvariantCulture);
        var count = int.Parse(args[2], CultureInfo.InvariantCulture);
        Log.RemoveConsole();
        Log.AddSink(new ErrorSink());

        using var store = new SqliteSaveStore(args[0]);
        using var host = new HeadlessHost(store);
        var catalogue = new SceneObject("Upgrades");
        catalogue.SetActive(false);
        catalogue.AddComponent<UpgradeManager>().allItems =
        [
            new CharacterItemData { id = "p1", isPremiumOutfit = true, allHeartBonusPercent = 20 },
            new CharacterItemData { id = "p2", isPremiumOutfit = true, allHeartBonusPercent = 15 },
        ];
        catalogue.SetActive(true);
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        if (game.EconomyLoadFailed)
        {
            return 3;
        }
        // The remainder is kept in the snapshot, which load and recovery leave equal to memory.
        var remainder = store.KeyExists(GameManager.SAVE_KEY_HEART_STATE)
            ? store.Load<HeartStateSnapshot>(GameManager.SAVE_KEY_HEART_STATE).premiumHeartBonusRemainder
            : 0;
        Print($"loaded {game.Hearts} {game.Gold} {remainder}");

        for (var i = start; i < start + count; i++)
        {
            var (kind, amount, id) = OperationAt(i);
            Print($"begin {i} {kind} {amount} {id}");
            var result = kind switch
            {
                "gift" => game.GrantGiftBubbleRewardOnce(id, amount),
                "dance" => game.GrantDanceBattleRewardOnce(id, amount),
                "swap" => game.ExchangeHeartsToGoldOnce(id),
                _ => Exact(game, amount),
            };
            Print($"done {i} {result}");
        }
        return 0;
    }

    private static (string Kind, long Amount, string Id) OperationAt(int i) => (i % 7) switch
    {
        0 or 1 or 2 => ("gift", 1 + (i * 37L % 400), $"gift-{i}"),
        3 or 4 => ("dance", 1 + (i * 53L % 900), $"dance-{i}"),
        5 => ("swap", 0, $"swap-{i}"),
        _ => ("exact", 1 + (i * 11L % 50), $"exact-{i}"),
    };

    private static bool Exact(GameManager game, long amount)
    {
        game.AddHeartsExact(amount);
        return true;
    }

    private static void Print(string line)
    {
        Console.Out.WriteLine(line + " #");
        Console.Out.Flush();
    }

    private sealed class ErrorSink : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (entry.Level >= LogLevel.Warning)
            {
                Console.Error.WriteLine(entry.ToString());
            }
        }
    }
}
