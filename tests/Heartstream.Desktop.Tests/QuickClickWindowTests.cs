using Heartstream.Engine.Persistence;
using Heartstream.Game;
using Heartstream.Game.Upgrade;

namespace Heartstream.Desktop.Tests;

/// <summary>
/// Clicks and a key press whose press and release reach the window together, as a touchpad's tap or
/// <c>xdotool click</c> sends them: each must count once, none may be lost.
/// </summary>
public sealed class QuickClickWindowTests : IDisposable
{
    private const int Clicks = 50;

    // Window pixels (the 1080 x 1920 layout at half size, y down): her middle; the room shop's button in the
    // bottom bar; the action button of the shop's first row once the shop is open.
    private const int TapX = 270;
    private const int TapY = 560;
    private const int ShopX = 54;
    private const int ShopY = 900;
    private const int FirstRowActionX = 420;
    private const int FirstRowActionY = 268;

    private readonly GameProcess game = new();

    public QuickClickWindowTests()
    {
        using var save = game.SeedReturningPlayer();
        // Enough for any first row, so the purchase shows whether its click counted.
        save.Save(GameManager.SAVE_KEY_GOLD, 10_000_000L);
    }

    public void Dispose() => game.Dispose();

    [ScriptedWindowFact]
    public void Quick_clicks_on_her_and_on_the_shop_and_a_quick_F8_each_count_once()
    {
        var expected = FreshGameRules.HeartsAfterTaps(Clicks);
        string output;
        using (var running = game.Start([]))
        {
            using var window = new XWindow(WindowWaits.ForWindow(running));
            WindowWaits.ForMainScreen(window, running);

            Xdotool.Click(window.Id, TapX, TapY, Clicks, gapMs: 30);
            // Each quick click takes two frames (press, then release), so on a busy machine the game is still
            // working through the taps for a while after the last one was sent.
            Thread.Sleep(2000);
            // The shop opens from one click (two would shut it again); its first row's button then buys once.
            Xdotool.Click(window.Id, ShopX, ShopY);
            Thread.Sleep(1500);
            Xdotool.Click(window.Id, FirstRowActionX, FirstRowActionY);
            Thread.Sleep(500);
            Xdotool.Key(window.Id, "F8");
            Thread.Sleep(1000);
            window.RequestClose();

            var (exit, log, errors) = running.WaitForExit(WindowWaits.Patience);
            Assert.True(exit == 0, $"exit {exit}: {errors}");
            output = log;
        }

        using var save = new SqliteSaveStore(game.SaveFilePath);
        var hearts = save.Load(GameManager.SAVE_KEY_HEARTS, -1L);
        var bought = (save.Load<List<UpgradeState?>?>(UpgradeManager.SAVE_KEY, null) ?? []).OfType<UpgradeState>().Where(s => s.owned && s.level > 0).ToList();
        Assert.Equal(expected, hearts);
        Assert.Single(bought);
        Assert.Equal(1, bought[0].level);
        Assert.Equal(1, Count(output, "[StreamChat] 채팅창 너비: 넓게"));
        Assert.Equal(0, Count(output, "[StreamChat] 채팅창 너비: 기본"));
    }

    private static int Count(string text, string line) => text.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));
}
