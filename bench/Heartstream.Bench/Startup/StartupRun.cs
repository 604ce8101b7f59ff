using System.Globalization;

namespace Heartstream.Bench.Startup;

/// <summary>
/// Process start to the first accepted tap of a returning player, in the real window: each run is a fresh
/// process (so runtime start-up, loading and the first frames all count), after one warm-up run.
/// </summary>
public static class StartupRun
{
    public const string Flag = "--startup";
    public const string ChildFlag = "--startup-child";

    public static int Measure(int runs)
    {
        using var data = ChildRuns.ReturningPlayer();
        var times = new List<double>();
        var loading = new List<double>();
        var main = new List<double>();
        for (var i = 0; i <= runs; i++)
        {
            var output = ChildRuns.Run(ChildFlag, data.Path);
            if (ChildRuns.Find(output, FirstTapProbe.Marker) is not [var ms] || ChildRuns.Find(output, FirstTapProbe.StagesMarker) is not [var first, var shown])
            {
                Console.Error.WriteLine("A run ended without an accepted tap.");
                return 1;
            }
            // The first run warms the disk cache and leaves the save as a played session does.
            if (i == 0)
            {
                continue;
            }
            times.Add(double.Parse(ms, CultureInfo.InvariantCulture));
            loading.Add(double.Parse(first, CultureInfo.InvariantCulture));
            main.Add(double.Parse(shown, CultureInfo.InvariantCulture));
            Console.WriteLine($"run {i}: {times[^1]:0} ms (loading screen's first frame {loading[^1]:0} ms, main screen's first frame {main[^1]:0} ms)");
        }
        Console.WriteLine($"// Process start to first accepted tap of a returning player: median {ChildRuns.Median(times):0} ms, min {times.Min():0}, max {times.Max():0} ({times.Count} runs)");
        Console.WriteLine($"// Median loading screen's first frame {ChildRuns.Median(loading):0} ms, main screen's first frame {ChildRuns.Median(main):0} ms");
        return 0;
    }

    public static int Child() => ChildRuns.Play(FirstTapProbe.Install);
}
