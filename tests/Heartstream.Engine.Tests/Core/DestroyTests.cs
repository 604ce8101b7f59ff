/*
 * Destroys scene objects and checks that their children, components and late additions go too.
 * Destroy marks the object during a frame and the work is done at that frame's end, so the tests
 * step the host before looking at the result. Ticker counts updates through a replaceable action,
 * which shows whether a behaviour still runs, and Parting adds things from the dying object's last
 * callbacks.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;

namespace Heartstream.Engine.Tests.Core;

/// <summary>Destruction takes the whole object with it, including what its last callbacks add to it.</summary>
public sealed class DestroyTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private int updates;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("disable", "child")]
    [InlineData("destroy", "child")]
    [InlineData("disable", "component")]
    [InlineData("destroy", "component")]
    public void WhatTheLastCallbacksAddGoesWithTheObject(string from, string what)
    {
        var parent = new SceneObject("parent");
        new SceneObject("child", parent.Transform).AddComponent<Ticker>();
        var dying = parent.AddComponent<Parting>();
        dying.From = from;
        // Runs while the parent is being torn down, so the late ticker lands either on a new child
        // or on the parent itself.
        dying.Make = () =>
        {
            var target = what == "child" ? new SceneObject("late", parent.Transform) : parent;
            target.AddComponent<Ticker>().OnTick = () => updates++;
        };
        host.Step();
        SceneObject.Destroy(parent);
        host.Step();
        // Reset after the destroying frame, so a tick in any of the next three frames means a late
        // ticker survived.
        updates = 0;
        host.Step(3);
        Assert.Equal(0, updates);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(parent.Components, c => Assert.False(c.IsAlive()));
        Assert.Equal(0, host.Runtime.BehaviourCount); // nothing left behind in the update list
    }

    [Fact]
    public void ADestroyedObjectNeitherTakesChildrenNorMoves()
    {
        var gone = new SceneObject("gone");
        var child = new SceneObject("child", gone.Transform);
        var living = new SceneObject("living");
        SceneObject.Destroy(gone);
        host.Step();

        // A destroyed object refuses both a new child and an existing object moved under it.
        Assert.Throws<InvalidOperationException>(() => new SceneObject("late", gone.Transform));
        Assert.Throws<InvalidOperationException>(() => living.Transform.SetParent(gone.Transform));
        // The child died with its parent, so it cannot be rescued into a living one afterwards.
        Assert.Throws<InvalidOperationException>(() => child.Transform.SetParent(living.Transform));
        Assert.Equal(0, living.Transform.ChildCount);
        Assert.DoesNotContain(gone, Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildrenAtTheEndOfTheFrame()
    {
        var parent = new SceneObject("parent");
        var ticker = new SceneObject("child", parent.Transform).AddComponent<Ticker>();
        ticker.OnTick = () => updates++;
        host.Step();
        ticker.OnTick = () =>
        {
            updates++;
            SceneObject.Destroy(parent);
        };
        host.Step();
        // One update from the first frame and one from the frame that calls Destroy; the child
        // stays alive until that frame ends.
        Assert.Equal(2, updates);
        Assert.False(ticker.Owner.IsAlive());
        Assert.False(ticker.IsAlive());
        Assert.Empty(Scenes.FindAll<Ticker>(includeInactive: true));
    }

    private sealed class Ticker : Behaviour
    {
        public Action? OnTick { get; set; }

        protected internal override void OnUpdate() => OnTick?.Invoke();
    }
}
