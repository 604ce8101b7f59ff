/*
 * Covers scene loading, cloning and reparenting. The loading tests start the host with a "Loading"
 * and a "Main" scene, begin LoadAsync(1) and hold it with AllowActivation = false. While held,
 * progress rests at 0.9 and the old scene stays active; releasing it lets the next frame finish
 * the switch. The other tests need no scene definitions and build their objects directly under the
 * host.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;

namespace Heartstream.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    private void StartTwoScenes()
    {
        // Both hooks must be registered before Start, which loads the first scene.
        LoadHooks.BeforeFirstSceneLoad(() => journal.Add($"before:{Scenes.LoadedScenes.Count}"));
        LoadHooks.AfterFirstSceneLoad(() => journal.Add($"after:{Scenes.ActiveScene.Name}"));
        host.Start(
            new SceneDefinition("Loading", _ =>
            {
                new SceneObject("kept").AddComponent<Probe>().Journal = journal;
                new SceneObject("temporary");
            }),
            new SceneDefinition("Main", _ => new SceneObject("main")));
        // Index 0 is "kept", the first root the scene builds; "temporary" is left to go with its
        // scene.
        SceneObject.KeepAcrossScenes(Scenes.ActiveScene.RootObjects[0]);
        // Subscribed after Start, so what it records is later switches.
        Scenes.ActiveSceneChanged += (from, to) => journal.Add($"changed:{from?.Name}->{to.Name}");
    }

    [Fact]
    public void HeldActivationStopsAtNinetyPercentAndSingleLoadKeepsSurvivors()
    {
        StartTwoScenes();
        // Fetched while its scene is loaded, because the reference is needed afterwards to see
        // that it died.
        var temporary = Scenes.ActiveScene.RootObjects.Single(o => o.Name == "temporary");
        var op = Scenes.LoadAsync(1);
        op.AllowActivation = false;
        host.Step(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("Loading", Scenes.ActiveScene.Name);

        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Main", Scenes.ActiveScene.Name);
        Assert.False(temporary.IsAlive());
        // The one probe left is on "kept", which outlived its scene.
        Assert.Single(Scenes.FindAll<Probe>());
        // The kept probe writes to the same journal, so its "p." entries are filtered out.
        Assert.Equal(["before:0", "after:Loading", "changed:Loading->Main"], journal.Where(j => !j.StartsWith("p.", StringComparison.Ordinal)));
    }

    [Fact]
    public void AHeldLoadBuildsItsSceneAsleepAndActivationWakesItInTheOrderALiveBuildWould()
    {
        var woke = new List<string>();
        var builds = 0;
        var foundDuringBuild = false;
        host.Start(
            new SceneDefinition("Loading", _ => new SceneObject("loading")),
            new SceneDefinition("Main", _ =>
            {
                builds++;
                new SceneObject("first").AddComponent<Probe>().Journal = woke;
                woke.Clear();
                // Built inactive, filled, then switched on: its parts wake when it is, child after parent.
                var panel = new SceneObject("panel");
                panel.SetActive(false);
                var child = new SceneObject("child", panel.Transform).AddComponent<Probe>();
                child.Tag = "child";
                child.Journal = woke;
                var later = new SceneObject("later").AddComponent<Probe>();
                later.Tag = "later";
                later.Journal = woke;
                // Added after the child's probe, yet it wakes first: a parent comes before its
                // child whatever the order of adding.
                panel.AddComponent<Probe>().Tag = "panel";
                panel.GetComponent<Probe>()!.Journal = woke;
                panel.SetActive(true);
                // The builder can find its own sleeping objects, whereas the same kind of search
                // from outside counts none while the load is held.
                foundDuringBuild = Scenes.FindFirst<Probe>(includeInactive: true) is not null;
            }));

        var op = Scenes.LoadAsync(1);
        op.AllowActivation = false;
        host.Step();
        // One frame is enough to build the scene and reach the hold.
        Assert.Equal((1, 0.9f), (builds, op.Progress));
        Assert.True(foundDuringBuild);
        host.Step(5);
        // Neither the waiting frames nor the activation may run the builder again.
        Assert.Equal(1, builds);
        Assert.Empty(woke);
        Assert.Equal(0, Scenes.Count<Probe>(includeInactive: true));
        Assert.Equal("Loading", Scenes.ActiveScene.Name);

        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, builds);
        Assert.Equal("Main", Scenes.ActiveScene.Name);
        // Wake order follows when each object would have become active: "first" and "later" as
        // they were made, then the panel when switched on after them, then its child. Create and
        // enable stay paired for each probe. Entries past these eight are not compared.
        Assert.Equal(["p.create", "p.enable", "later.create", "later.enable", "panel.create", "panel.enable", "child.create", "child.enable"], woke.Take(8));
        Assert.Equal(4, Scenes.Count<Probe>());
    }

    [Fact]
    public void CloneCopiesComponentsAndRemapsInnerReferences()
    {
        var template = new SceneObject("template");
        var child = new SceneObject("child", template.Transform);
        var outside = new SceneObject("outside");
        var holder = template.AddComponent<Holder>();
        holder.Inner = child;
        holder.Outside = outside;
        // Mixes a reference into the cloned tree with one out of it, so remapping is tested per
        // element.
        holder.Items = [child, outside];
        holder.Count = 7;
        child.AddComponent<Probe>().Tag = "c";

        var copy = SceneObject.Clone(template);
        var copied = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.GetChild(0).Owner;
        Assert.NotSame(child, copiedChild);
        // A reference to something inside the template now points to its counterpart in the copy,
        // while one to an outside object is kept.
        Assert.Same(copiedChild, copied.Inner);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([copiedChild, outside], copied.Items);
        // The list itself must be new, or changing the copy's items would change the template's.
        Assert.NotSame(holder.Items, copied.Items);
        Assert.Equal(7, copied.Count);
        Assert.Equal("c", copiedChild.GetComponent<Probe>()!.Tag);
        Assert.NotEqual(template.Id, copy.Id);
    }

    [Fact]
    public void ReparentingKeepsOrDropsTheWorldPlacement()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new System.Numerics.Vector3(100, 50, 0);
        a.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new System.Numerics.Vector3(10, 10, 0);

        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Assert.Equal(10f, b.Transform.Position.X, 3);
        // World x stays 10, so the local value is (10 - 100) / 2 = -45, and the scale becomes 1 /
        // 2 to cancel the parent's.
        Assert.Equal(-45f, b.Transform.LocalPosition.X, 3);
        Assert.Equal(0.5f, b.Transform.LocalScale.X, 3);

        var c = new SceneObject("c");
        c.Transform.LocalPosition = new System.Numerics.Vector3(10, 10, 0);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        // Here the local x of 10 is kept and read in the parent's space: 100 + 2 * 10 = 120.
        Assert.Equal(120f, c.Transform.Position.X, 3);

        // c joined behind b, so moving it to the front pushes b to index 1.
        c.Transform.SetAsFirstSibling();
        Assert.Equal(0, c.Transform.GetSiblingIndex());
        Assert.Equal(1, b.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Gives cloning one field of each kind to copy: an inner and an outer reference, a list of
    /// references and a plain number.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public SceneObject? Inner;
        public SceneObject? Outside;
        public List<SceneObject> Items = [];
        public int Count;
    }
}
