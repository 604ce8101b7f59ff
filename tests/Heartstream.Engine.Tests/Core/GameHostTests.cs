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
        var error = Assert.Throws<InvalidOperationException>(() => host.Run(() => Scenes.SetBuildOrder(
            new SceneDefinition("only", _ => new SceneObject("saver").AddComponent<Probe>().Journal = journal))));
        Assert.Equal("platform lost", error.Message);
        Assert.Contains("p.quit", journal);
        Assert.Equal(2, journal.Count(j => j == "p.update"));
    }

    private sealed class FailingPlatform(int failOnFrame) : IPlatform
    {
        private int frame;

        public IRenderer Renderer { get; } = new RecordingRenderer();

        public bool CloseRequested => false;

        public bool InBackground => false;

        public double BeginFrame() => ++frame == failOnFrame ? throw new InvalidOperationException("platform lost") : 1.0 / 60;

        public void EndFrame()
        {
        }

        public void Dispose()
        {
        }
    }
}
