using System.Diagnostics;
using System.Globalization;

namespace Heartstream.Desktop.Tests;

/// <summary>Real input through the X server (XTEST), as a mouse would give it: the game cannot tell it from a player.</summary>
internal static class Xdotool
{
    public static bool IsInstalled() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(static dir => File.Exists(Path.Combine(dir, "xdotool")));

    /// <summary>The window of this process named exactly <paramref name="name"/>, or null while there is none.</summary>
    public static ulong? FindWindow(int pid, string name)
    {
        var (exit, output) = Run("search", "--all", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", $"^{name}$");
        if (exit != 0)
        {
            return null;
        }
        var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return ulong.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    /// <summary>
    /// Left-button taps at (<paramref name="x"/>, <paramref name="y"/>) in the window: held, then released, then a
    /// pause, each long enough that the game's frame sees the button down and then up again.
    /// </summary>
    public static void Tap(ulong window, int x, int y, int times, int holdMs, int gapMs)
    {
        var args = new List<string> { "mousemove", "--window", Id(window), Num(x), Num(y) };
        for (var i = 0; i < times; i++)
        {
            args.AddRange(["mousedown", "1", "sleep", Seconds(holdMs), "mouseup", "1", "sleep", Seconds(gapMs)]);
        }
        Check(Run([.. args]));
    }

    /// <summary>
    /// Quick left clicks at (<paramref name="x"/>, <paramref name="y"/>) in the window: press and release sent
    /// together, as a touchpad's tap gives them, with <paramref name="gapMs"/> between clicks.
    /// </summary>
    public static void Click(ulong window, int x, int y, int times = 1, int gapMs = 50) =>
        Check(Run("mousemove", "--window", Id(window), Num(x), Num(y), "click", "--repeat", Num(times), "--delay", Num(gapMs), "1"));

    /// <summary>One quick press and release of <paramref name="key"/> (an X key name such as "F8"), into the focused window.</summary>
    public static void Key(ulong window, string key) => Check(Run("windowfocus", Id(window), "key", key));

    private static void Check((int Exit, string Output) result)
    {
        if (result.Exit != 0)
        {
            throw new InvalidOperationException($"xdotool failed ({result.Exit}): {result.Output}");
        }
    }

    private static string Id(ulong window) => window.ToString(CultureInfo.InvariantCulture);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Seconds(int ms) => (ms / 1000.0).ToString("0.###", CultureInfo.InvariantCulture);

    private static (int Exit, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        // Only a guard against a hung tool; nothing is measured.
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill();
            throw new TimeoutException($"xdotool did not finish: {string.Join(' ', args)}");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
