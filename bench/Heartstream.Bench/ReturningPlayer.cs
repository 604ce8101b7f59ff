using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Persistence;
using Heartstream.Game.DanceBattle;
using Heartstream.Game.SceneBuilders;
using Heartstream.Game.Tutorial;

namespace Heartstream.Bench;

/// <summary>
/// The player the benchmarks play: the first-run tutorial done, and the battle's one-time steps too, whose
/// pointer would otherwise cover her after a while.
/// </summary>
internal static class ReturningPlayer
{
    public static void Seed(ISaveStore save)
    {
        save.Save(TutorialManager.SAVE_KEY, true);
        save.Save(DanceBattleProgressService.SaveKey, new DanceBattleProgressData { entryTutorialCompleted = true, battleTapTutorialCompleted = true });
    }

    /// <summary>Starts the game headless on <paramref name="save"/> and plays the loading screen through to the main screen.</summary>
    public static HeadlessHost StartMainScreen(ISaveStore save, IPreferenceStore? preferences = null)
    {
        var host = new HeadlessHost(save, preferences);
        GameScenes.Register();
        host.Start(GameScenes.BuildOrder);
        for (var i = 0; i < 600 && Scenes.ActiveScene.BuildIndex != GameScenes.MainIndex; i++)
        {
            host.Step();
        }
        if (Scenes.ActiveScene.BuildIndex != GameScenes.MainIndex)
        {
            throw new InvalidOperationException("The main screen did not load.");
        }
        return host;
    }
}
