using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.UI;
using Heartstream.Game.DanceBattle;
using Heartstream.Game.SceneBuilders;
using Heartstream.Game.Tutorial;
using Heartstream.Game.Upgrade;
using Heartstream.Services.Network;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.MainScreen;

/// <summary>
/// A headless game on a given save file and preference store, with the game's statics cleared before
/// and after, a recording sound output, and helpers to press what the player presses. Unless asked for
/// a first run, the save already has the tutorial and the battle's entry step completed, so no overlay covers the screen.
/// </summary>
internal sealed class MainScreenWorld : IDisposable
{
    public MainScreenWorld(ISaveStore? save = null, IPreferenceStore? preferences = null, bool tutorialCompleted = true)
    {
        GameStatics.Reset();
        Save = save ?? new InMemorySaveStore();
        if (tutorialCompleted && !Save.KeyExists(TutorialManager.SAVE_KEY))
        {
            Save.Save(TutorialManager.SAVE_KEY, true);
        }
        // A returning player has also been shown the battle's entry button, so no spotlight waits on it.
        if (tutorialCompleted && !Save.KeyExists(DanceBattleProgressService.SaveKey))
        {
            Save.Save(DanceBattleProgressService.SaveKey, new DanceBattleProgressData { entryTutorialCompleted = true });
        }
        Preferences = preferences ?? new InMemoryPreferenceStore();
        Host = new HeadlessHost(Save, Preferences);
        NetworkStatus.Source = Network;
    }

    public HeadlessHost Host { get; }

    public ISaveStore Save { get; }

    public IPreferenceStore Preferences { get; }

    /// <summary>What would have been played (the host installs the recording output).</summary>
    public HeadlessAudioBackend Audio => Host.Audio;

    public GameManager Game => GameManager.Instance!;

    public BurningGauge Gauge => Find<BurningGauge>();

    public UIManager Ui => Find<UIManager>();

    public FakeNetworkReachability Network { get; } = new();

    /// <summary>Starts the game as the program does, from the loading screen, and plays until the main screen's first frame ran.</summary>
    public MainScreenWorld StartMain()
    {
        GameScenes.Register();
        Host.Start(GameScenes.BuildOrder);
        Assert.Equal(GameScenes.LoadingIndex, Scenes.ActiveScene.BuildIndex);
        for (var frame = 0; frame < 600 && Scenes.ActiveScene.BuildIndex != GameScenes.MainIndex; frame++)
        {
            Host.Step();
        }
        Assert.Equal(GameScenes.MainIndex, Scenes.ActiveScene.BuildIndex);
        Host.Step();
        return this;
    }

    public static T Find<T>() where T : class => Scenes.FindFirst<T>(includeInactive: true)
        ?? throw new InvalidOperationException("No " + typeof(T).Name + " in the loaded scenes.");

    public static SceneObject Object(string name) =>
        Scenes.FindAll<Transform>(includeInactive: true).FirstOrDefault(t => t.Owner.Name == name)?.Owner
        ?? throw new InvalidOperationException("No object named " + name + ".");

    public static string Text(string objectName) => Object(objectName).GetComponentInChildren<Label>(includeInactive: true)!.Text;

    /// <summary>The screen point at the centre of an interface object.</summary>
    public static Vector2 ScreenPoint(string objectName)
    {
        var t = Object(objectName).Transform;
        return RectMath.WorldToScreenPoint(RectMath.CanvasOf(t), t.Position);
    }

    /// <summary>Presses and releases the character's tap surface; each tap takes two frames.</summary>
    public void Tap(int times = 1, int touches = 0)
    {
        var point = ScreenPoint("TapSurface");
        for (var i = 0; i < times; i++)
        {
            Host.PressPointer(point, touches);
            Host.Step();
            Host.ReleasePointer();
            Host.Step();
        }
    }

    public void Press(string buttonName) => Host.Click(ScreenPoint(buttonName));

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
        AudioOutput.Backend = new SilentAudioBackend();
    }
}
