/*
 * Runs the built loading scene in fixed frames of 1/8 s until the Main scene takes over, checking
 * the fade, the progress bar and label, the freeing of its art, and the internet guard. Start sets
 * the network state first, then starts the loading scene followed by a Main scene whose
 * full-screen button counts taps. Offline runs hold the game's time scale at 0, so they also show
 * that loading does not depend on scaled time.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Heartstream.Engine;
using Heartstream.Engine.UI;
using Heartstream.Game.Common.InternetChecker;
using Heartstream.Game.Common.LoadingScene;
using Heartstream.Game.SceneBuilders;

namespace Heartstream.Game.Tests.Shell;

public sealed partial class LoadingScreenTests : IDisposable
{
    // Exact in binary: the fade ends in the fourth frame, the held load reaches 0.9 three frames
    // later, and the last tenth takes eight frames (one second).
    private const float Dt = 0.125f;

    private readonly ShellTestHost shell = new();
    private int mainTaps;

    public void Dispose() => shell.Dispose();

    private void Start(bool online)
    {
        shell.Network.IsReachable = online;
        shell.Host.Start(LoadingSceneBuilder.Definition, new SceneDefinition("Main", _ =>
        {
            var canvas = ShellUi.Canvas("MainCanvas", 0);
            // The button is stretched over the canvas, so a tap that gets past the alert is
            // counted wherever it lands.
            var tapSurface = ShellUi.Stretch("TapSurface", canvas.RectTransform!);
            ShellUi.Button(tapSurface, null, Engine.Graphics.Color.White).OnClick.AddListener(() => mainTaps++);
        }));
    }

    private static LoadingManager Manager => Assert.Single(Scenes.FindAll<LoadingManager>());

    /// <summary>
    /// Accepts one to three digits, a point, one digit and a percent sign: "0.0%" and "100.0%"
    /// match, "100%" does not.
    /// </summary>
    [GeneratedRegex(@"^\d{1,3}\.\d%$")]
    private static partial Regex OneDecimalPercent();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FadesInLoadsAndFinishesOnUnscaledTime(bool online)
    {
        Start(online);
        var manager = Manager;
        var group = manager.canvasGroup!;
        var label = manager.progressText!;
        Assert.Equal(0f, group.Alpha);

        shell.Host.Step(1, Dt);
        Assert.Equal("Ver. " + Application.Version, manager.versionText!.Text);
        // Offline the guard has already stopped game time in this first frame, yet the same fade
        // and load timings are expected below for both rows.
        Assert.Equal(online ? 1f : 0f, GameTime.TimeScale);

        var alphas = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            shell.Host.Step(1, Dt);
            alphas.Add(group.Alpha);
        }
        // Alpha rises by 3 per second, or 0.375 a frame: 0.375, 0.75, then 1.125 held at 1.
        Assert.Equal([0.375f, 0.75f, 1f], alphas);
        Assert.Equal("0.0%", label.Text);

        var labels = new List<string>();
        var bars = new List<float>();
        // The cap of 20 stops a stalled load from looping forever; the count check below then
        // fails instead.
        while (Scenes.ActiveScene.Name == LoadingSceneBuilder.SceneName && labels.Count < 20)
        {
            shell.Host.Step(1, Dt);
            // The last sample is read after the step that switched scenes, through the label
            // reference taken at the start.
            labels.Add(label.Text);
            bars.Add(manager.progressBar!.Value);
        }

        // The main scene is built, asleep, in the frame the load starts, so the load is ready at once and
        // the bar only fills its last tenth, over one second: eight frames of 1/8 s.
        Assert.Equal(8, labels.Count);
        // The first frame gives 0.9 + 0.1 / 8 = 0.9125, shown as 91.2%.
        Assert.Equal("91.2%", labels[0]);
        Assert.Equal("100.0%", labels[^1]);
        Assert.All(labels, text => Assert.Matches(OneDecimalPercent(), text));
        // Comparing the bar's values with their sorted copy proves that it never moves back.
        Assert.Equal(bars.Order(), bars);
        Assert.All(bars, bar => Assert.True(bar > 0.9f));
        Assert.Equal("Main", Scenes.ActiveScene.Name);
    }

    [Fact]
    public void TheFullScreenArtIsFreedWhenTheLoadingScreenGoesAndTheBarsSpritesStay()
    {
        Start(online: true);
        shell.Host.Step(1, Dt);
        // Both sprites are fetched while the loading screen is still up, so their textures can be
        // inspected after it has gone.
        var background = Engine.Resources.Resources.Load<Engine.Graphics.Sprite>(LoadingSceneBuilder.BackgroundSprite)!;
        var frame = Engine.Resources.Resources.Load<Engine.Graphics.Sprite>(LoadingSceneBuilder.BarFrameSprite)!;

        // Forty frames are 5 s, well past the twelve the fade and the load need, so a stalled load
        // ends in a failed assertion and not a hang.
        for (var i = 0; i < 40 && Scenes.ActiveScene.Name == LoadingSceneBuilder.SceneName; i++)
        {
            shell.Host.Step(1, Dt);
        }
        shell.Host.Step(1, Dt);

        Assert.Equal("Main", Scenes.ActiveScene.Name);
        Assert.True(background.Texture.IsDestroyed);
        Assert.False(frame.Texture.IsDestroyed);
        // Getting the same object back shows that the bar's frame was kept, not freed and loaded
        // anew.
        Assert.Same(frame, Engine.Resources.Resources.Load<Engine.Graphics.Sprite>(LoadingSceneBuilder.BarFrameSprite));
    }

    [Fact]
    public void OfflineStartReachesTheMainScenePausedBehindTheAlert()
    {
        Start(online: false);
        // Two seconds are 16 frames, enough for the 4 of the fade and the 8 of the load even with
        // game time stopped.
        shell.Host.StepSeconds(2f, Dt);

        Assert.Equal("Main", Scenes.ActiveScene.Name);
        Assert.Equal(0f, GameTime.TimeScale);
        var guard = Assert.Single(Scenes.FindAll<InternetConnectionChecker>());
        var alert = guard.ConnectionAlert!;
        Assert.True(alert.ActiveInHierarchy);
        Assert.Contains(alert.GetComponentsInChildren<Label>(), l => l.Text == ConnectionAlertPopup.KoreanMessage);

        // The alert covers the screen: taps anywhere land on it, never on the game below.
        var hits = new List<RaycastResult>();
        // Two opposite corners and the middle stand for the whole screen.
        foreach (var point in new[] { new Vector2(5f, 5f), new Vector2(540f, 960f), new Vector2(1075f, 1915f) })
        {
            EventSystem.Current!.RaycastAll(point, hits);
            // The first hit is the one that receives the click, so it must be the alert or
            // something beneath it in the hierarchy.
            Assert.True(hits[0].Object.Transform.IsChildOf(alert.Transform));
            shell.Host.Click(point);
        }
        Assert.Equal(0, mainTaps);

        shell.Network.IsReachable = true;
        shell.Host.Step(1, Dt);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(alert.ActiveSelf);
        // The same tap in the middle now reaches the game, which proves that the earlier count of
        // 0 was the alert's doing and not a dead button.
        shell.Host.Click(new Vector2(540f, 960f));
        Assert.Equal(1, mainTaps);
    }

    /// <summary>
    /// The label rounds rather than cuts off: 33.333 becomes 33.3, and 99.999 already shows as
    /// 100.0% just before the end.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0%")]
    [InlineData(0.9f, "90.0%")]
    [InlineData(0.33333f, "33.3%")]
    [InlineData(0.99999f, "100.0%")]
    [InlineData(1f, "100.0%")]
    public void PercentLabelHasOneDecimal(float value, string expected) =>
        Assert.Equal(expected, LoadingProgress.FormatPercent(value));
}
