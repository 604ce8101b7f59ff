/*
 * Runs the chat's installation inside a hosted game and checks where it lands and when it shows.
 * Most tests start the main scene through MainScreenWorld, where the bootstrap finds the tap
 * surface, installs the controller and removes itself; the controller then follows the tutorial,
 * open panels and the fever gauge. The last two tests use a bare host with only a canvas and add
 * the tap surface late, to pin the frame at which the search gives up.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;
using Heartstream.Game.Chat;
using Heartstream.Game.SceneBuilders;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Game.UI;

namespace Heartstream.Game.Tests.ChatView;

public sealed class StreamChatInstallTests
{
    [Fact]
    public void The_game_installs_its_own_chat_in_the_chat_layer_and_shows_it_after_the_tutorial()
    {
        using var world = new MainScreenWorld().StartMain();
        var log = world.Host.Log;
        Assert.True(log.Contains(LogLevel.Info, "[StreamChat] Bootstrap started before scene load."));
        // This warning belongs to the fallback placement, so its absence shows that the chat
        // object built into the scene was used.
        Assert.False(log.Contains(LogLevel.Warning, "[StreamChat] Scene object was not found; using the runtime fallback placement."));
        var tap = MainScreenWorld.Object("TapSurface").Transform;
        var canvas = tap.Owner.GetComponentInParent<Canvas>()!;
        // The expected layer is worked out with the bootstrap's own lookup, so the log check does
        // not depend on a fixed layer name.
        var layer = StreamChatRuntimeBootstrap.FindMainLayer(tap, canvas);
        Assert.True(log.Contains(LogLevel.Info, "[StreamChat] Runtime installed under " + layer.Name + "."));

        var chat = Assert.Single(Scenes.FindAll<StreamChatRuntimeController>(includeInactive: true));
        Assert.Equal(MainSceneBuilder.ChatObjectName, chat.Name);
        var rect = (RectTransform)chat.Transform;
        Assert.Same(MainScreenWorld.Find<MainScreenLayers>().chat, rect.Parent);
        Assert.Equal(rect.Parent!.ChildCount - 1, rect.GetSiblingIndex());
        Assert.Equal(371f, rect.Rect.Height);
        // The bootstrap must be gone once its work is done, inactive objects included.
        Assert.Empty(Scenes.FindAll<StreamChatRuntimeBootstrap>(includeInactive: true));

        world.Host.Step();
        Assert.True(chat.IsShown);
        // The first bubble is due 2 to 3 s after the chat shows, so 3.1 s passes even the longest
        // wait.
        world.Host.StepSeconds(3.1f);
        Assert.NotEmpty(chat.Rows);
    }

    [Fact]
    public void The_chat_stays_hidden_while_the_first_run_tutorial_runs()
    {
        using var world = new MainScreenWorld(tutorialCompleted: false).StartMain();
        var chat = MainScreenWorld.Find<StreamChatRuntimeController>();
        // Four seconds is longer than the longest first wait of 3 s, so an empty chat here means
        // it was held back, not merely that no bubble was due yet.
        world.Host.StepSeconds(4f);
        Assert.False(chat.IsShown);
        Assert.Empty(chat.Rows);

        Heartstream.Game.Tutorial.TutorialManager.Instance!.CompleteTutorial();
        world.Host.Step();
        Assert.True(chat.IsShown);
        // The wait is counted from the showing: had the timers run during the tutorial, the 4 s
        // already spent would have put this time in the past.
        Assert.InRange(chat.NextMessageTime - GameTime.UnscaledTime, 2f, 3f);
    }

    [Fact]
    public void Opening_a_panel_hides_the_chat_in_the_next_frame()
    {
        using var world = new MainScreenWorld().StartMain();
        var chat = MainScreenWorld.Find<StreamChatRuntimeController>();
        world.Host.Step();
        world.Press("ExchangeButton");
        // The chat reacts to the open panel in its own frame, so one step is needed between the
        // press and the check.
        world.Host.Step();
        Assert.True(MainUiActivityRegistry.Shared.HasOpenUi);
        Assert.False(chat.IsShown);
    }

    [Fact]
    public void Taps_follow_the_fever_while_it_burns()
    {
        using var world = new MainScreenWorld().StartMain();
        var chat = MainScreenWorld.Find<StreamChatRuntimeController>();
        world.Host.Step();
        // Taps fill the gauge one frame at a time; the limit of 250 ends the loop if burning never
        // starts, and the assertion after it then fails.
        for (var i = 0; i < 250 && world.Gauge.CurrentState != GaugeState.Burning; i++)
        {
            MainScreenWorld.Find<ClickHandler>().SimulateClick();
            world.Host.Step();
        }
        Assert.Equal(GaugeState.Burning, world.Gauge.CurrentState);
        // Burning: every bubble is 0.6 s after the last, and a tap (auto-clicks pass through the gauge) cannot delay it.
        Assert.Equal(0.6f, chat.NextMessageDelay());
        world.Host.StepSeconds(1f);
        Assert.Equal(GaugeState.Burning, world.Gauge.CurrentState);
        // After a second of burning at least one bubble has come due and been rescheduled, so the
        // next can be no more than 0.6 s away.
        Assert.InRange(chat.NextMessageTime - GameTime.UnscaledTime, 0f, 0.6f);
    }

    [Fact]
    public void A_tap_surface_that_comes_after_the_last_searched_frame_is_never_found()
    {
        // No MainScreenWorld is built here, so the shared panel registry is reset by hand; it is
        // static and could still hold a panel from another test.
        MainUiActivityRegistry.ResetShared();
        using var host = new HeadlessHost();
        // The hook has to be registered before Start, which loads the first scene.
        Heartstream.Engine.LoadHooks.BeforeFirstSceneLoad(StreamChatRuntimeBootstrap.Install);
        host.Start(new SceneDefinition("Empty", _ => ShellUi.Canvas("Canvas", 0)));
        host.Step(StreamChatRuntimeBootstrap.SceneReadyFrameLimit);
        var canvas = Scenes.FindFirst<Canvas>()!;
        var tap = ShellUi.Rect("TapSurface", canvas.RectTransform!, new System.Numerics.Vector2(0.5f, 0.5f), default, new System.Numerics.Vector2(100f, 100f));
        tap.Owner.AddComponent<ClickHandler>();
        // Thirty more frames with a tap surface present would expose a search that was still
        // running; the count of one below also shows that giving up is logged once.
        host.Step(30);

        Assert.Equal(1, host.Log.Entries.Count(e => e.Message == "[StreamChat] Installation stopped: main ClickHandler or Canvas was not found."));
        Assert.Empty(Scenes.FindAll<StreamChatRuntimeController>(includeInactive: true));
        Assert.Empty(Scenes.FindAll<StreamChatRuntimeBootstrap>(includeInactive: true));
    }

    [Fact]
    public void A_tap_surface_on_the_last_searched_frame_is_still_found()
    {
        MainUiActivityRegistry.ResetShared();
        using var host = new HeadlessHost();
        Heartstream.Engine.LoadHooks.BeforeFirstSceneLoad(StreamChatRuntimeBootstrap.Install);
        host.Start(new SceneDefinition("Empty", _ => ShellUi.Canvas("Canvas", 0)));
        // One step short of the limit, the surface is added in time for the last search. Compare
        // the test above, which takes all the steps first and finds nothing.
        host.Step(StreamChatRuntimeBootstrap.SceneReadyFrameLimit - 1);
        var canvas = Scenes.FindFirst<Canvas>()!;
        // The tap surface gets a parent of its own below the canvas, and that parent is the layer
        // the log must name.
        var layer = ShellUi.Stretch("Stage", canvas.RectTransform!);
        var tap = ShellUi.Rect("TapSurface", layer, new System.Numerics.Vector2(0.5f, 0.5f), default, new System.Numerics.Vector2(100f, 100f));
        tap.Owner.AddComponent<ClickHandler>();
        host.Step(3);

        Assert.True(host.Log.Contains(LogLevel.Info, "[StreamChat] Runtime installed under Stage."));
        Assert.False(host.Log.Contains(LogLevel.Warning, "Installation stopped"));
    }
}
