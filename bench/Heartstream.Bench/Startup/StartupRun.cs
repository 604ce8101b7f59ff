using System.Diagnostics;
using System.Globalization;
using Heartstream.Engine;
using Heartstream.Engine.Desktop;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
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
            for (var i = 0; i <= runs; i++)
            {
                var ms = RunChild(data);
                if (ms is null)
                {
                    Console.Error.WriteLine("A run ended without an accepted tap.");
                    return 1;
                }
                // The first run warms the disk cache and writes the save as a played session leaves it.
                if (i > 0)
                {
                    times.Add(ms.Value);
                    Console.WriteLine($"run {i}: {ms.Value:0} ms");
                }
            }
            times.Sort();
            var median = times.Count % 2 == 1 ? times[times.Count / 2] : (times[(times.Count / 2) - 1] + times[times.Count / 2]) / 2;
            Console.WriteLine($"// Process start to first accepted tap of a returning player: median {median:0} ms, min {times[0]:0}, max {times[^1]:0} ({times.Count} runs)");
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
        using var display = DesktopDisplay.Connect();
        if (display is null)
        {
            Console.Error.WriteLine(DesktopDisplay.NoDisplayMessage);
            return 3;
        }
        Log.RemoveConsole();
        using var save = new SqliteSaveStore(AppPaths.SaveFilePath);
        SaveFile.Store = save;
        Preferences.Store = new FilePreferenceStore(AppPaths.PreferencesPath);
        var host = new GameHost(new RaylibPlatform(display: display)) { FrameLimit = 3600 };
        host.Run(() =>
        {
            GameScenes.Register();
            LoadHooks.AfterFirstSceneLoad(FirstTapProbe.Install);
        });
        return 0;
    }

    private static double? RunChild(string data)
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
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(FirstTapProbe.Marker, StringComparison.Ordinal))
            {
                return double.Parse(line[FirstTapProbe.Marker.Length..], CultureInfo.InvariantCulture);
            }
        }
        return null;
    }
}
