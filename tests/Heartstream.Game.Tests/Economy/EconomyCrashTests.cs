using System.Globalization;
using Heartstream.Game.Commerce;
using Heartstream.TestSupport;
using Xunit.Abstractions;

namespace Heartstream.Game.Tests.Economy;

/// <summary>
/// Kills a child process that runs journalled grants and exchanges against the real save file, many
/// times at random points. After every restart the balances must be those of the operations the child
/// reported done, plus at most the one it was in the middle of: never less, never doubled.
/// </summary>
public sealed class EconomyCrashTests(ITestOutputHelper output)
{
    private const int KilledRuns = 40;
    private const int PremiumPercent = 35;

    [Fact]
    public void Balances_survive_kills_at_random_points_exactly_once()
    {
        var folder = Directory.CreateTempSubdirectory("heartstream-economy-");
        try
        {
            var path = Path.Combine(folder.FullName, "save.db");
            var random = new Random(4242);
            var model = new Model();
            var next = 0;
            Operation? inProgress = null;

            for (var run = 0; run < KilledRuns; run++)
            {
                // Most kills land among the operations; some land in start-up and recovery.
                var killAfterLoad = random.Next(4) != 0;
                var delay = killAfterLoad ? random.Next(0, 60) : random.Next(0, 400);
                next = RunChild(path, next, int.MaxValue / 2, model, ref inProgress, delay, killAfterLoad);
            }

            // A run that ends by itself and a run that only loads show every operation on file.
            next = RunChild(path, next, 14, model, ref inProgress, killDelay: null, killAfterLoad: false);
            RunChild(path, next, 0, model, ref inProgress, killDelay: null, killAfterLoad: false);
            Assert.Null(inProgress);
            Assert.True(model.Applied >= 14);
            output.WriteLine($"{model.Applied} operations applied; {model.Interrupted} cut off by a kill, {model.Recovered} of them found complete after the restart.");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static int RunChild(string path, int start, int count, Model model, ref Operation? inProgress, int? killDelay, bool killAfterLoad)
    {
        using var child = CrashChild.Start("economy", path, start.ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture));
        var loaded = new ManualResetEventSlim();
        Task? killer = null;
        if (killDelay is { } delay)
        {
            killer = Task.Run(async () =>
            {
                if (killAfterLoad)
                {
                    loaded.Wait(TimeSpan.FromSeconds(30));
                }
                await Task.Delay(delay);
                try
                {
                    child.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                    // Already gone.
                }
            });
        }

        var next = start;
        var sawLoad = false;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (!line.EndsWith(" #", StringComparison.Ordinal))
            {
                break; // cut off by the kill
            }
            var parts = line[..^2].Split(' ');
            switch (parts[0])
            {
                case "loaded":
                    sawLoad = true;
                    var balances = (long.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture), int.Parse(parts[3], CultureInfo.InvariantCulture));
                    next = model.Reconcile(balances, inProgress, start);
                    inProgress = null;
                    loaded.Set();
                    break;
                case "begin":
                    inProgress = new Operation(int.Parse(parts[1], CultureInfo.InvariantCulture), parts[2], long.Parse(parts[3], CultureInfo.InvariantCulture), parts[4]);
                    break;
                case "done":
                    Assert.NotNull(inProgress);
                    Assert.Equal(inProgress.Index, int.Parse(parts[1], CultureInfo.InvariantCulture));
                    Assert.True(model.Apply(inProgress) == bool.Parse(parts[2]), $"operation {inProgress} returned {parts[2]}");
                    next = inProgress.Index + 1;
                    inProgress = null;
                    break;
            }
        }
        loaded.Set();
        if (!child.WaitForExit(30_000))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("The economy child hung.");
        }
        killer?.Wait();
        if (killDelay is null)
        {
            Assert.True(child.ExitCode == 0, "The economy child failed: " + child.StandardError.ReadToEnd());
        }
        else if (!sawLoad)
        {
            // Killed before it loaded: whatever was in progress is still undecided.
            return start;
        }
        return inProgress is null ? next : inProgress.Index;
    }



    private sealed record Operation(int Index, string Kind, long Amount, string Id);

    /// <summary>What the balances must be, computed from the operations alone.</summary>
    private sealed class Model
    {
        private readonly HashSet<string> spentIds = new(StringComparer.Ordinal);
        private (long Hearts, long Gold, int Remainder) state;

        public int Applied { get; private set; }

        public int Interrupted { get; private set; }

        public int Recovered { get; private set; }

        /// <summary>Applies an operation as the economy must; returns what the call must answer.</summary>
        public bool Apply(Operation op)
        {
            var (result, after) = Simulate(op);
            state = after;
            if (result)
            {
                Applied++;
                spentIds.Add(op.Id);
            }
            return result;
        }

        /// <summary>
        /// Checks the balances a restarted child loaded: the known state, or the known state plus the
        /// operation that was cut off. Returns where the child should go on: an interrupted once-only
        /// grant is issued again with its id (and must not count twice); an exact grant that made it is not.
        /// </summary>
        public int Reconcile((long, long, int) loaded, Operation? interrupted, int start)
        {
            if (interrupted is null)
            {
                Assert.Equal(state, loaded);
                return start;
            }
            Interrupted++;
            var (result, with) = Simulate(interrupted);
            if (result && loaded == with && with != state)
            {
                Recovered++;
                Apply(interrupted);
                return interrupted.Kind == "exact" ? interrupted.Index + 1 : interrupted.Index;
            }
            Assert.True(loaded == state, $"after {interrupted}: loaded {loaded}, expected {state} or {with}");
            return interrupted.Index;
        }

        private (bool Result, (long, long, int) After) Simulate(Operation op)
        {
            var (hearts, gold, remainder) = state;
            if (op.Kind != "exact" && spentIds.Contains(op.Id))
            {
                return (false, state);
            }
            switch (op.Kind)
            {
                case "gift":
                case "dance":
                    var grant = HeartRewardCalculator.Calculate(op.Amount, PremiumPercent, remainder);
                    return (true, (checked(hearts + grant.Amount), gold, grant.Remainder));
                case "swap":
                    return hearts <= 1 ? (false, state) : (true, (0, checked(gold + (hearts / 2)), remainder));
                default:
                    return (true, (checked(hearts + op.Amount), gold, remainder));
            }
        }
    }
}
