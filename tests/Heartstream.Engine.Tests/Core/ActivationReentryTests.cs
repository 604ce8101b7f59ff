/*
 * Switches scene objects on and off from inside their own lifecycle callbacks and checks which
 * callbacks still run. Probes on a parent and its child write into one journal, so its order shows
 * how far a switch got before it was overtaken. xUnit builds the class anew for each test, so host
 * and journal start fresh.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;

namespace Heartstream.Engine.Tests.Core;

/// <summary>An object switched back or forth from inside its own enable, disable or create callbacks.</summary>
public sealed class ActivationReentryTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    private Probe Add(SceneObject obj, string tag)
    {
        var probe = new Probe { Journal = journal, Tag = tag };
        obj.AddExisting(probe);
        return probe;
    }

    [Fact]
    public void AnObjectReactivatedInsideItsOwnDisableKeepsEveryBehaviourRunning()
    {
        var obj = new SceneObject("stubborn");
        var child = new SceneObject("child", obj.Transform);
        // Added before probe b, so its OnDisable switches the object back on before b or c hears
        // of the deactivation.
        obj.AddComponent<Reviver>();
        Add(obj, "b");
        Add(child, "c");
        host.Step();
        journal.Clear();

        obj.SetActive(false);
        host.Step();

        Assert.True(obj.ActiveInHierarchy);
        Assert.True(child.ActiveInHierarchy);
        // The exact list also rules out a disable or a second enable for either probe.
        Assert.Equal(["b.update", "c.update", "b.late", "c.late"], journal);
    }

    [Fact]
    public void AnObjectDeactivatedInsideACreateCallbackCreatesNothingElseUntilItIsActiveAgain()
    {
        var obj = new SceneObject("shy");
        obj.SetActive(false);
        var first = Add(obj, "a");
        first.OnCreateAction = p => p.Owner.SetActive(false);
        Add(obj, "b");
        Add(new SceneObject("child", obj.Transform), "c");

        obj.SetActive(true);
        Assert.False(obj.ActiveInHierarchy);
        // Even a's own enable is held back, not just b and c.
        Assert.Equal(["a.create"], journal);

        obj.SetActive(true);
        // The journal was not cleared: a.create is the earlier entry, and waking resumes at
        // a.enable.
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable", "c.create", "c.enable"], journal);
    }

    private sealed class Reviver : Behaviour
    {
        protected internal override void OnDisable() => Owner.SetActive(true);
    }
}
