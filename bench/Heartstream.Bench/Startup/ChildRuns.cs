using System.Diagnostics;
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.Platform;
using Heartstream.Engine.UI;
using Heartstream.Game;

namespace Heartstream.Bench.Startup;

/// <summary>
/// Fresh processes of this program playing the real game in its window on a returning player's data folder
/// (the tutorial done), each with a probe installed in the loading screen. Needs a display (xvfb-run).
/// </summary>
internal static class ChildRuns
{
    /// <summary>A data folder whose save has the tutorial completed; deleted when disposed.</summary>
    public static TemporaryFolder ReturningPlayer()
    {
        var folder = new TemporaryFolder(Path.Combine(Path.GetTempPath(), "heartstream-bench-" + Environment.ProcessId));
        using var save = new SqliteSaveStore(Path.Combine(folder.Path, Path.GetFileName(AppPaths.SaveFilePath)));
        Bench.ReturningPlayer.Seed(save);
        return folder;
    }

    /// <summary>Runs this program with <paramref name="flag"/> on <paramref name="data"/> and returns what it printed.</summary>
    public static string Run(string flag, string data)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Through the host when this program was started as a dll.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ChildRuns).Assembly.Location);
        }
        start.ArgumentList.Add(flag);
        start.Environment[AppPaths.DataDirectoryVariable] = data;
        using var child = Process.Start(start)!;
        _ = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return output;
    }

    /// <summary>The child's side: the program's own launcher and default scene (log, save, preferences, window) with the probe added.</summary>
    public static int Play(Action installProbe)
    {
        var options = LaunchOptions.Parse([], out _)!;
        SceneCatalog.TryGet(SceneCatalog.DefaultName, out var setup, out var prepare);
        return Launcher.Run(options, () =>
        {
            setup();
            LoadHooks.AfterFirstSceneLoad(installProbe);
        }, prepare);
    }

    /// <summary>A probe on an object of its own, kept across scene loads.</summary>
    public static void Keep<T>()
        where T : Behaviour, new()
    {
        var probe = new SceneObject(typeof(T).Name);
        SceneObject.KeepAcrossScenes(probe);
        probe.AddComponent<T>();
    }

    /// <summary>The screen point at the middle of the tap surface.</summary>
    public static Vector2 TapPoint(ClickHandler handler) =>
        RectMath.WorldToScreenPoint(RectMath.CanvasOf(handler.Owner.Transform), handler.Owner.Transform.Position);

    /// <summary>The value after <paramref name="marker"/> on the line that starts with it, split at spaces.</summary>
    public static string[]? Find(string output, string marker)
    {
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(marker, StringComparison.Ordinal))
            {
                return line[marker.Length..].Trim().Split(' ');
            }
        }
        return null;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        var n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2;
    }
}
