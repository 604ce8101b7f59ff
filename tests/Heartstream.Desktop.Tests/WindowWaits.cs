namespace Heartstream.Desktop.Tests;

/// <summary>Waiting for a running game's window and its main screen, for tests that play the window.</summary>
internal static class WindowWaits
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>The row of the bottom bar (window pixels, y down), where the save button's blue face shows only on the main screen.</summary>
    public const int BarY = 880;

    /// <summary>Scanned along the row, so moving the bar's buttons does not break the tests.</summary>
    public static IEnumerable<int> BarRow() => Enumerable.Range(0, 54).Select(i => (i * 10) + 5);

    public static bool IsMainScreen((byte R, byte G, byte B)? pixel) => pixel is { R: < 180, B: > 200 };

    public static ulong ForWindow(RunningGame running)
    {
        ulong? id = null;
        Until(() => (id = Xdotool.FindWindow(running.Id, "Heartstream")) is not null, running, "the window");
        return id!.Value;
    }

    public static void ForMainScreen(XWindow window, RunningGame running) =>
        Until(() => BarRow().Any(x => IsMainScreen(window.Pixel(x, BarY))), running, "the main screen");

    public static void Until(Func<bool> condition, RunningGame running, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (running.HasExited)
            {
                var (exit, _, errors) = running.WaitForExit(Patience);
                throw new InvalidOperationException($"The game ended (exit {exit}) before {what} showed: {errors}");
            }
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"No {what} after {Patience.TotalSeconds} s.");
            }
            Thread.Sleep(50);
        }
    }
}
