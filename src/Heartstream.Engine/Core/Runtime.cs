using Heartstream.Engine.Logging;
using Heartstream.Engine.Tweening;

namespace Heartstream.Engine;

/// <summary>
/// Drives the lifecycle and the frame. One frame: time, main-thread work, starts, updates,
/// routines, after-update hooks (tweens), late updates, scene loading, drawing,
/// end-of-frame routines, deferred destruction.
/// </summary>
public sealed class Runtime
{
    private static Runtime? current;
    private readonly List<Behaviour?> behaviours = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> startBatch = [];
    private readonly List<object> destroyQueue = [];
    private readonly List<Action> afterUpdate = [];
    private readonly List<Action> render = [];
    private bool hasHoles;

    private Runtime()
    {
    }

    public static Runtime Current => current ??= new Runtime();

    internal RoutineScheduler Routines { get; } = new();

    public MainThreadSynchronizationContext SynchronizationContext { get; } = new();

    public int BehaviourCount => behaviours.Count;

    /// <summary>Starts a fresh engine state: time, scenes, queues. Used by hosts at start-up and between tests.</summary>
    public static Runtime Reset()
    {
        MainThread.Reset();
        GameTime.Reset();
        Application.Reset();
        current = new Runtime();
        Scenes.Reset();
        LoadHooks.Reset();
        Tweens.KillAll();
        current.AddAfterUpdate(static () => Tweens.Manager.Update(GameTime.DeltaTime, GameTime.UnscaledDeltaTime));
        System.Threading.SynchronizationContext.SetSynchronizationContext(current.SynchronizationContext);
        return current;
    }

    /// <summary>Runs after every update and routine step, before late updates (the tween engine hooks in here).</summary>
    public void AddAfterUpdate(Action hook) => afterUpdate.Add(hook);

    /// <summary>Runs when the frame is drawn, after late updates and scene loading.</summary>
    public void AddRender(Action hook) => render.Add(hook);

    public void RemoveRender(Action hook) => render.Remove(hook);

    /// <summary>Runs one frame with the given real time step in seconds.</summary>
    public void Tick(double realDelta)
    {
        GameTime.Advance(realDelta);
        MainThread.Drain();
        SynchronizationContext.Pump();
        RunStarts();
        RunUpdates(late: false);
        Routines.Tick();
        foreach (var hook in afterUpdate)
        {
            Guard(hook);
        }
        RunUpdates(late: true);
        Scenes.ProcessLoads();
        foreach (var hook in render)
        {
            Guard(hook);
        }
        Routines.TickEndOfFrame();
        ProcessDestroyQueue();
        CompactBehaviours();
        GameTime.EndFrame();
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        Application.IsPaused = paused;
        foreach (var b in SnapshotLive())
        {
            if (b.Owner.ActiveInHierarchy)
            {
                Guard(b, static (x, p) => x.OnPause(p), paused);
            }
        }
    }

    /// <summary>The application quits: quit callbacks, then every object is destroyed.</summary>
    public void Quit()
    {
        if (Application.IsQuitting)
        {
            return;
        }
        Application.IsQuitting = true;
        foreach (var b in SnapshotLive())
        {
            if (b.Owner.ActiveInHierarchy)
            {
                Guard(b, static (x, _) => x.OnQuit(), false);
            }
        }
        foreach (var scene in Scenes.LoadedScenes.ToArray())
        {
            DestroyAll(scene);
        }
    }

    internal void Activate(Behaviour b)
    {
        if (b.Owner.Scene.IsDormant)
        {
            b.Owner.Scene.WakeOrder.Add(b);
            return;
        }
        if (!b.Created)
        {
            b.Created = true;
            if (!b.Registered)
            {
                b.Registered = true;
                behaviours.Add(b);
            }
            Guard(b, static (x, _) => x.OnCreate(), false);
        }
        if (b.Enabled && !b.EnabledCalled && !b.IsDestroyed && !b.DestroyPending && b.Owner.ActiveInHierarchy)
        {
            b.EnabledCalled = true;
            Guard(b, static (x, _) => x.OnEnable(), false);
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                pendingStart.Add(b);
            }
        }
    }

    internal void Deactivate(Behaviour b, bool stopRoutines = true)
    {
        if (b.Owner.Scene.IsDormant)
        {
            // It never woke; whether it still should is looked at when the scene is switched on.
            return;
        }
        if (stopRoutines)
        {
            Routines.StopAll(b);
        }
        if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Guard(b, static (x, _) => x.OnDisable(), false);
        }
    }

    internal void ScheduleDestroy(object? target)
    {
        switch (target)
        {
            case SceneObject o when !o.IsDestroyed && !o.DestroyPending:
                o.DestroyPending = true;
                destroyQueue.Add(o);
                break;
            case Component c when !c.IsDestroyed && !c.DestroyPending:
                c.DestroyPending = true;
                destroyQueue.Add(c);
                break;
        }
    }

    /// <summary>Destroys at once: disable and destroy callbacks run, then the object reads as gone.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        // Children first, then the object's own behaviours. Their callbacks may give the dying
        // object new children or components; those go with it, so repeat until none are left.
        var more = true;
        while (more)
        {
            more = false;
            while (obj.Transform.ChildCount > 0)
            {
                var child = obj.Transform.GetChild(0);
                if (child.Owner.IsDestroyed)
                {
                    child.DetachAll();
                }
                else
                {
                    DestroyNow(child.Owner);
                }
            }
            foreach (var c in obj.Components.ToArray())
            {
                if (c is Behaviour { Registered: true } b)
                {
                    Teardown(b);
                    more = true;
                }
            }
        }
        obj.Scene.RemoveRoot(obj);
        obj.Transform.DetachAll();
        obj.MarkDestroyed();
    }

    /// <summary>
    /// Destroys every root of a scene at once. Disable and destroy callbacks may make new objects;
    /// they land in this scene (it is still the active one) and go with it.
    /// </summary>
    internal void DestroyAll(Scene scene)
    {
        while (scene.RootObjects.Count > 0)
        {
            var root = scene.RootObjects[0];
            if (root.IsDestroyed)
            {
                scene.RemoveRoot(root);
            }
            else
            {
                DestroyNow(root);
            }
        }
    }

    private void Teardown(Behaviour b)
    {
        Deactivate(b);
        if (b.Created)
        {
            b.Created = false;
            Guard(b, static (x, _) => x.OnDestroy(), false);
        }
        // Routines started from those last callbacks go with the behaviour too.
        Routines.StopAll(b);
        RemoveBehaviour(b);
    }

    private void ProcessDestroyQueue()
    {
        // Destroy callbacks may destroy more; those join this same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject o:
                    DestroyNow(o);
                    break;
                case Component c when !c.IsDestroyed:
                    if (c is Behaviour b)
                    {
                        Teardown(b);
                    }
                    c.Owner.RemoveComponent(c);
                    c.MarkDestroyed();
                    break;
            }
        }
        destroyQueue.Clear();
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var b in startBatch)
        {
            b.StartQueued = false;
            if (b.Started || b.IsDestroyed)
            {
                continue;
            }
            if (!b.EnabledCalled)
            {
                continue; // Starts when next enabled.
            }
            b.Started = true;
            Guard(b, static (x, _) => x.OnStart(), false);
        }
        startBatch.Clear();
    }

    private void RunUpdates(bool late)
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b is null || !b.Started || !b.EnabledCalled || b.IsDestroyed)
            {
                continue;
            }
            if (late)
            {
                Guard(b, static (x, _) => x.OnLateUpdate(), false);
            }
            else
            {
                Guard(b, static (x, _) => x.OnUpdate(), false);
            }
        }
    }

    private void RemoveBehaviour(Behaviour b)
    {
        var i = behaviours.IndexOf(b);
        if (i >= 0)
        {
            behaviours[i] = null;
            hasHoles = true;
        }
        b.Registered = false;
    }

    private void CompactBehaviours()
    {
        if (hasHoles)
        {
            behaviours.RemoveAll(static b => b is null);
            hasHoles = false;
        }
    }

    private List<Behaviour> SnapshotLive()
    {
        var list = new List<Behaviour>(behaviours.Count);
        foreach (var b in behaviours)
        {
            if (b is not null && b.Created && !b.IsDestroyed)
            {
                list.Add(b);
            }
        }
        return list;
    }

    private static void Guard<TArg>(Behaviour b, Action<Behaviour, TArg> call, TArg arg)
    {
        try
        {
            call(b, arg);
        }
        catch (Exception e)
        {
            Log.Exception(new InvalidOperationException($"{b} threw in a lifecycle callback: {e.Message}", e));
        }
    }

    private static void Guard(Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
