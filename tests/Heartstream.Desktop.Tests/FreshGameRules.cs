using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Game;
using Heartstream.Game.SceneBuilders;

namespace Heartstream.Desktop.Tests;

/// <summary>
/// What taps credit on a fresh save, by the game's own rules and catalogue: the game started headless in this
/// process (no window, so raylib is not involved), played to its main screen and credited tap by tap.
/// </summary>
internal static class FreshGameRules
{
    public static long HeartsAfterTaps(int taps)
    {
        Log.RemoveConsole();
        using var host = new HeadlessHost();
        GameScenes.Register();
        host.Start(GameScenes.BuildOrder);
        for (var frame = 0; frame < 600 && Scenes.ActiveScene.BuildIndex != GameScenes.MainIndex; frame++)
        {
            host.Step();
        }
        host.Step();
        var game = GameManager.Instance ?? throw new InvalidOperationException("The headless game did not reach its main screen.");
        // A second game in this process may start where the first left off; only the taps' credit counts.
        var before = game.Hearts;
        for (var i = 0; i < taps; i++)
        {
            game.Click();
        }
        return game.Hearts - before;
    }
}
