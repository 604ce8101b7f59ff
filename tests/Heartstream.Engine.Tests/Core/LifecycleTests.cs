/*
 * Pins down the order in which a behaviour's callbacks run, from create and enable through start,
 * update and late update to disable and destroy. Most tests attach a Probe, act on the object or
 * step the host, and compare the whole journal, so a missing, extra or misplaced call fails.
 * Create and enable happen at the call that makes a behaviour active, while start, the updates and
 * destruction wait for a frame.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets journal and tag before attaching, because attaching to an active object runs create and
    /// enable at once and they would otherwise go to the probe's own list.
    /// </summary>
    private Probe Add(SceneObject obj, string tag = "p")
    {
        var probe = new Probe { Journal = journal, Tag = tag };
        obj.AddExisting(probe);
        return probe;
    }

    [Fact]
    public void ActiveObjectRunsCreateEnableAtOnceThenStartBeforeFirstUpdate()
    {
        Add(new SceneObject("a"));
        Assert.Equal(["p.create", "p.enable"], journal);
        host.Step(2);
        // Start appears once, ahead of the first update; the second frame repeats just update and
        // late.
        Assert.Equal(["p.create", "p.enable", "p.start", "p.update", "p.late", "p.update", "p.late"], journal);
    }

    [Fact]
    public void InactiveObjectCreatesOnFirstActivationOnly()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var probe = Add(obj);
        probe.Tag = "p"; // A plain call on a not-yet-created component still works.
        host.Step();
        Assert.Empty(journal);
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        // Create belongs to the first activation; the second one brings only an enable. No frame
        // has run since, so there is no start.
        Assert.Equal(["p.create", "p.enable", "p.disable", "p.enable"], journal);
    }

    [Fact]
    public void EnableAndDisableFollowTheHierarchy()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        Add(child, "c");
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        // Once detached, the child no longer follows the parent, so the deactivation below adds no
        // second disable.
        child.Transform.SetParent(null);
        parent.SetActive(false);
        Assert.Equal(["c.create", "c.enable", "c.disable", "c.enable"], journal);
    }

    [Fact]
    public void StartWaitsUntilEnabled()
    {
        var probe = Add(new SceneObject("a"));
        // Switched off before its first frame, so start is held back and not lost: it runs in the
        // first frame after enabling, ahead of update.
        probe.Enabled = false;
        host.Step();
        Assert.DoesNotContain("p.start", journal);
        probe.Enabled = true;
        host.Step();
        Assert.Equal(["p.create", "p.enable", "p.disable", "p.enable", "p.start", "p.update", "p.late"], journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var obj = new SceneObject("a");
        var probe = Add(obj);
        host.Step();
        journal.Clear();
        probe.OnUpdateAction = p => SceneObject.Destroy(p.Owner);
        host.Step();
        // The frame is finished first, late update included. Disable and destroy follow at its
        // end, and the owner still counts as alive inside OnDestroy.
        Assert.Equal(["p.update", "p.late", "p.disable", "p.destroy:alive"], journal);
        Assert.False(obj.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.Null(Scenes.FindFirst<Probe>(includeInactive: true));
    }

    [Fact]
    public void DestroyRunsOnlyForComponentsThatWereCreated()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        Add(obj);
        SceneObject.Destroy(obj);
        host.Step();
        // A component that was never created gets neither disable nor destroy, though its object
        // still dies.
        Assert.Empty(journal);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void PauseAndQuitReachActiveBehaviours()
    {
        Add(new SceneObject("a"));
        host.Step();
        journal.Clear();
        host.Pause(true);
        host.Pause(false);
        host.Quit();
        // Pause calls arrive without a frame being stepped. Quit goes on to disable and destroy
        // the behaviour after its quit callback.
        Assert.Equal(["p.pause:True", "p.pause:False", "p.quit", "p.disable", "p.destroy:alive"], journal);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var bad = Add(new SceneObject("bad"), "bad");
        bad.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        Add(new SceneObject("good"), "good");
        host.Step();
        // The bad probe comes first in the scene, so its exception must not cut short the updates
        // after it.
        Assert.Contains("good.update", journal);
        Assert.Contains("good.late", journal);
        Assert.True(host.Log.Contains(LogLevel.Exception, "boom"));
    }

    [Fact]
    public void ComponentsAreFoundActiveOnlyOrInactiveIncluded()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.SetActive(false);
        Add(hidden);
        Add(new SceneObject("shown", root.Transform));
        Assert.Equal(1, Scenes.Count<Probe>());
        Assert.Equal(2, Scenes.Count<Probe>(includeInactive: true));
        // Without the flag, a probe on an inactive object is passed over, which leaves the one on
        // "shown".
        Assert.Single(root.GetComponentsInChildren<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Count);
        // The search starts at the object itself: root has no probe, so the one found is on
        // hidden.
        Assert.NotNull(hidden.GetComponentInParent<Probe>(includeInactive: true));
        Assert.Null(hidden.GetComponentInParent<Probe>());
    }

    [Fact]
    public void TogglingAWarmObjectAllocatesNothing()
    {
        var obj = new SceneObject("pooled");
        new SceneObject("child", obj.Transform).AddComponent<Quiet>();
        obj.AddComponent<Quiet>();
        // Lets first-use allocations happen before measuring. The last pass (i = 9) leaves the
        // object off, so each of the 100 measured calls below is a real switch.
        for (var i = 0; i < 10; i++)
        {
            obj.SetActive(i % 2 == 0);
        }
        // Counted per thread, so tests running in parallel on other threads do not disturb the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            obj.SetActive(i % 2 == 0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Has no callbacks of its own: a Probe would build a journal string at each toggle and spoil
    /// the count.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
    }
}
