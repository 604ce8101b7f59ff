/*
 * Runs a headless host through two scenes and checks what outlives the switch between them.
 * StartWithAParting loads "First", whose Parting component is given a callback that makes one more
 * SceneObject with a Ticker on it; each test then leaves that scene. The callback adds to the made
 * list and the Ticker's late update raises lateUpdates, so both tests read their results from
 * these fields. xUnit builds a new instance per test case, so the list and the counter start empty
 * each time.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Tests.Core;

/// <summary>What happens to objects made while a scene is torn down, and to errors raised by load listeners.</summary>
public sealed class SceneUnloadTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<SceneObject> made = [];
    private int lateUpdates;

    public void Dispose() => host.Dispose();

    private void StartWithAParting(string from)
    {
        host.Start(
            new SceneDefinition("First", _ =>
            {
                var parting = new SceneObject("parting").AddComponent<Parting>();
                parting.From = from;
                parting.Make = () =>
                {
                    // Kept in the list so the test can still ask whether the object is alive once
                    // its scene is gone.
                    var obj = new SceneObject("made");
                    obj.AddComponent<Ticker>().OnTick = () => lateUpdates++;
                    made.Add(obj);
                };
            }),
            new SceneDefinition("Second", _ => { }));
        host.Step();
    }

    [Theory]
    [InlineData("disable", "load")]
    [InlineData("destroy", "load")]
    [InlineData("destroy", "loadAsync")]
    [InlineData("destroy", "quit")]
    public void ObjectsMadeWhileTheSceneIsTornDownGoWithIt(string from, string how)
    {
        StartWithAParting(from);
        switch (how)
        {
            case "load":
                Scenes.Load(1);
                break;
            case "loadAsync":
                Scenes.LoadAsync(1);
                // An async load finishes over later frames, so the host must be stepped before the
                // result can be seen.
                host.Step(4);
                break;
            default:
                host.Quit();
                break;
        }
        host.Step(3);
        // Assert.All passes on an empty list, so this first proves that the callback ran at all.
        Assert.NotEmpty(made);
        Assert.All(made, o => Assert.False(o.IsAlive()));
        Assert.Equal(0, lateUpdates);
        // Inactive objects are counted too, so a leftover that was merely disabled would still
        // fail the test.
        Assert.Equal(0, Scenes.Count<Ticker>(includeInactive: true));
    }

    [Fact]
    public void ALoadListenerThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        StartWithAParting("none");
        var op = Scenes.LoadAsync(1);
        // The throwing listener is added before the counting one on both events, so after reaches
        // 2 only if each event goes on to its next listener after an exception.
        op.Completed += _ => throw new InvalidOperationException("listener failed");
        var after = 0;
        op.Completed += _ => after++;
        Scenes.ActiveSceneChanged += (_, _) => throw new InvalidOperationException("change listener failed");
        Scenes.ActiveSceneChanged += (_, _) => after++;
        var ticker = new SceneObject("kept").AddComponent<Ticker>();
        // Keeping the owner across scenes lets its Ticker count frames before, during and after
        // the switch; otherwise it would go with "First".
        SceneObject.KeepAcrossScenes(ticker.Owner);
        ticker.OnTick = () => lateUpdates++;
        host.Step(6);
        Assert.True(op.IsDone);
        Assert.Equal("Second", Scenes.ActiveScene.Name);
        Assert.True(host.Log.Contains(LogLevel.Exception, "change listener failed"));
        Assert.Equal(2, after);
        Assert.True(lateUpdates >= 5);
    }

    private sealed class Ticker : Behaviour
    {
        public Action? OnTick { get; set; }

        protected internal override void OnLateUpdate() => OnTick?.Invoke();
    }
}
