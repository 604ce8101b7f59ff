using Heartstream.Engine.Persistence;
using Heartstream.Engine.Resources;
using Heartstream.Game;

namespace Heartstream.Desktop.Tests;

/// <summary>
/// The game played through its real window: mouse presses from the X server on the character, then the
/// window's close request, then the save file read back, and a second start on the same data folder.
/// </summary>
public sealed class PlayedWindowTests : IDisposable
{
    private const int Taps = 12;

    // Window pixels (the 1080 x 1920 layout at half size, y down): her middle, where the tap surface is.
    private const int TapX = 270;
    private const int TapY = 560;

    private static readonly TimeSpan Patience = WindowWaits.Patience;

    private readonly GameProcess game = new();

    public PlayedWindowTests()
    {
        using var save = game.SeedReturningPlayer();
    }

    public void Dispose() => game.Dispose();

    [ScriptedWindowFact]
    public void TapsOnTheCharacterAreSavedWhenTheWindowClosesAndTheNextStartReadsThem()
    {
        var expected = FreshGameRules.HeartsAfterTaps(Taps);
        Assert.True(expected >= Taps, $"{Taps} taps credit {expected} hearts");

        using (var running = game.Start([]))
        {
            using var window = new XWindow(WindowWaits.ForWindow(running));
            WindowWaits.ForMainScreen(window, running);

            // Held longer than the longest frame (those right after the main screen builds run past 100 ms
            // here), so no press is both made and let go between two polls of the mouse.
            Xdotool.Tap(window.Id, TapX, TapY, Taps, holdMs: 250, gapMs: 80);
            window.RequestClose();

            var (exit, _, errors) = running.WaitForExit(Patience);
            Assert.True(exit == 0, $"exit {exit}: {errors}");
        }
        Assert.Equal(expected, SavedHearts());

        // The second start plays to the main screen and quits after its frames, with the quit save:
        // had it not read the hearts back, that save would have written a fresh wallet over them.
        var shot = Path.Combine(game.DataDirectory, "second.png");
        var (secondExit, _, secondErrors) = game.Run(["--screenshot", shot, "--frames", "300"]);
        Assert.True(secondExit == 0, $"exit {secondExit}: {secondErrors}");
        var image = ImageLoader.LoadTexture(shot);
        Assert.True(
            WindowWaits.BarRow().Select(x => image.GetPixel(x, WindowWaits.BarY)).Any(p => WindowWaits.IsMainScreen(((byte)(p.R * 255), (byte)(p.G * 255), (byte)(p.B * 255)))),
            "the second start did not reach the main screen");
        Assert.Equal(expected, SavedHearts());
    }

    private long SavedHearts()
    {
        using var save = new SqliteSaveStore(game.SaveFilePath);
        return save.Load(GameManager.SAVE_KEY_HEARTS, -1L);
    }
}
