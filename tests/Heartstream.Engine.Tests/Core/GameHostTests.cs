/*
 * Runs GameHost's real loop against small scripted platforms instead of stepping frames by hand.
 * Each platform counts frames in BeginFrame, and the count decides when it fails, goes to the
 * background or asks to close. Scenes are registered in the callback given to Run, and their
 * behaviours record what reaches them. The tests read those records once Run has returned or
 * thrown.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Rendering;

namespace Heartstream.Engine.Tests.Core;

public sealed class GameHostTests
{
    [Fact]
    public void APlatformFailureMidRunStillRunsTheQuitCallbacks()
    {
        var journal = new List<string>();
        var platform = new FailingPlatform(failOnFrame: 3);
        var host = new GameHost(platform);
        // The platform's exception leaves Run, but the quit callbacks have run by then.
        var error = Assert.Throws<InvalidOperationException>(() => host.Run(() => Scenes.SetBuildOrder(
            new SceneDefinition("only", _ => new SceneObject("saver").AddComponent<Probe>().Journal = journal))));
        Assert.Equal("platform lost", error.Message);
        Assert.Contains("p.quit", journal);
        // The third BeginFrame throws before that frame's update, which leaves two.
        Assert.Equal(2, journal.Count(j => j == "p.update"));
    }

    [Fact]
    public void WhileCoveredTheWindowsFocusChangesAreIgnoredAndTheReturnComesWithTheUncovering()
    {
        // The window loses its focus in frames 4 and 5; a view covers the game from frame 2's update to frame 6's.
        var platform = new ScriptedPlatform(frames: 8, background: frame => frame is 4 or 5);
        var pauses = new List<(int Frame, bool Paused)>();
        var host = new GameHost(platform) { FrameLimit = 8 };
        host.Run(() => Scenes.SetBuildOrder(new SceneDefinition("only", _ =>
        {
            var cover = new SceneObject("cover").AddComponent<Cover>();
            cover.Platform = platform;
            cover.Pauses = pauses;
        })));
        // Frame 2's update sets the cover and frame 3 reports it. Frames 4 and 5 in the background
        // add nothing. Frame 6's update lifts the cover and frame 7 reports the return.
        Assert.Equal([(3, true), (7, false)], pauses);
    }

    private sealed class Cover : Behaviour
    {
        public ScriptedPlatform? Platform { get; set; }

        public List<(int Frame, bool Paused)> Pauses { get; set; } = [];

        /// <summary>
        /// Set again on each update, so updates must go on in the background for frame 6 to lift
        /// the cover. A missing platform compares as false, which means uncovered.
        /// </summary>
        protected internal override void OnUpdate() => Application.IsCovered = Platform?.Frame is >= 2 and < 6;

        /// <summary>
        /// Frame -1 marks a call that came before the platform was assigned.
        /// </summary>
        protected internal override void OnPause(bool paused) => Pauses.Add((Platform?.Frame ?? -1, paused));
    }

    private sealed class ScriptedPlatform(int frames, Func<int, bool> background) : IPlatform
    {
        public int Frame { get; private set; }

        public IRenderer Renderer { get; } = new RecordingRenderer();

        /// <summary>
        /// Turns true once the last scripted frame has begun, so that frame is counted in.
        /// </summary>
        public bool CloseRequested => Frame >= frames;

        public bool InBackground => background(Frame);

        public double BeginFrame()
        {
            Frame++;
            return 1.0 / 60;
        }

        public void EndFrame()
        {
        }

        public void Dispose()
        {
        }
    }

    private sealed class FailingPlatform(int failOnFrame) : IPlatform
    {
        private int frame;

        public IRenderer Renderer { get; } = new RecordingRenderer();

        public bool CloseRequested => false;

        public bool InBackground => false;

        /// <summary>
        /// Counts up before comparing, so failOnFrame is 1-based: 3 gives two good frames of 1/60 s
        /// and then the exception.
        /// </summary>
        public double BeginFrame() => ++frame == failOnFrame ? throw new InvalidOperationException("platform lost") : 1.0 / 60;

        public void EndFrame()
        {
        }

        public void Dispose()
        {
        }
    }
}
