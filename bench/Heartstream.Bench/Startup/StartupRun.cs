using System.Diagnostics;
using System.Globalization;
using Heartstream.Engine;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.Platform;
using Heartstream.Game.SceneBuilders;
using Heartstream.Game.Tutorial;

namespace Heartstream.Bench.Startup;

/// <summary>
/// Process start to the first accepted tap of a returning player, in the real window: each run is a fresh
/// process of this program (so runtime start-up, loading and the first frames all count) on a data folder
/// whose save has the tutorial done. Needs a display (use xvfb-run on a machine without one).
/// </summary>
public static class StartupRun
{
    public const string Flag = "--startup";
    public const string ChildFlag = "--startup-child";

    /// <summary>Runs <paramref name="runs"/> fresh processes after one warm-up and prints each time and the median.</summary>
    public static int Measure(int runs)
    {
        var data = Path.Combine(Path.GetTempPath(), "heartstream-startup-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            using (var save = new SqliteSaveStore(Path.Combine(data, Path.GetFileName(AppPaths.SaveFilePath))))
            {
                save.Save(TutorialManager.SAVE_KEY, true);
            }
            var times = new List<double>();
            var loading = new List<double>();
            var main = new List<double>();
            for (var i = 0; i <= runs; i++)
            {
                var (ms, stages) = RunChild(data);
                if (ms is null)
                {
                    Console.Error.WriteLine("A run ended without an accepted tap.");
                    return 1;
                }
                // The first run warms the disk cache and writes the save as a played session leaves it.
                if (i > 0)
                {
                    times.Add(ms.Value);
                    loading.Add(stages.Loading);
                    main.Add(stages.Main);
                    Console.WriteLine($"run {i}: {ms.Value:0} ms (loading screen's first frame {stages.Loading:0} ms, main screen's first frame {stages.Main:0} ms)");
                }
            }
            times.Sort();
            Console.WriteLine($"// Process start to first accepted tap of a returning player: median {Median(times):0} ms, min {times[0]:0}, max {times[^1]:0} ({times.Count} runs)");
            Console.WriteLine($"// Median loading screen's first frame {Median(loading):0} ms, main screen's first frame {Median(main):0} ms");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The game itself, as the program starts it, with the probe that taps and reports.</summary>
    public static int Child()
    {
        // The program's own launcher (log file, save file, preferences, window), with the probe added.
        var options = LaunchOptions.Parse([], out _)!;
        return Launcher.Run(options, () =>
        {
            GameScenes.Register();
            LoadHooks.AfterFirstSceneLoad(FirstTapProbe.Install);
        });
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2;
    }

    private static (double? Ms, (double Loading, double Main) Stages) RunChild(string data)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through the host when this program was started as a dll.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(StartupRun).Assembly.Location);
        }
        start.ArgumentList.Add(ChildFlag);
        start.Environment[AppPaths.DataDirectoryVariable] = data;
        using var child = Process.Start(start)!;
        _ = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        double? ms = null;
        (double, double) stages = (double.NaN, double.NaN);
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(FirstTapProbe.Marker, StringComparison.Ordinal))
            {
                ms = double.Parse(line[FirstTapProbe.Marker.Length..], CultureInfo.InvariantCulture);
            }
            else if (line.StartsWith(FirstTapProbe.StagesMarker, StringComparison.Ordinal))
            {
                var parts = line[FirstTapProbe.StagesMarker.Length..].Split(' ');
                stages = (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
            }
        }
        return (ms, stages);
    }
}
