using Heartstream.Engine.Logging;

namespace Heartstream.Engine;

/// <summary>The build order, the loaded scenes and scene loading.</summary>
public static class Scenes
{
    /// <summary>A staged scene is ready: its load reports this until activation is allowed.</summary>
    private const float ReadyProgress = 0.9f;

    private static readonly List<SceneDefinition> BuildOrderList = [];
    private static readonly List<Scene> Loaded = [];
    private static readonly List<SceneLoadOperation> Operations = [];
    private static Scene? active;
    private static Scene? persistent;
    private static Scene? building;

    public static event Action<Scene?, Scene>? ActiveSceneChanged;

    public static IReadOnlyList<SceneDefinition> BuildOrder => BuildOrderList;

    public static Scene ActiveScene => active ??= AddLoaded(new Scene("Untitled", -1));

    /// <summary>Holds the objects kept across scene loads.</summary>
    public static Scene PersistentScene => persistent ??= AddLoaded(new Scene("KeptAcrossScenes", -1));

    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    /// <summary>Where an object made without a parent goes: the scene being built behind the active one, if any.</summary>
    internal static Scene SceneForNewRoots => building ?? ActiveScene;

    public static void SetBuildOrder(params SceneDefinition[] scenes)
    {
        BuildOrderList.Clear();
        BuildOrderList.AddRange(scenes);
    }

    /// <summary>Runs the before-load hooks, loads build index 0 at once, then runs the after-load hooks.</summary>
    public static void LoadFirst()
    {
        LoadHooks.RunBefore();
        Load(0);
        LoadHooks.RunAfter();
    }

    /// <summary>Loads a scene at once in single mode.</summary>
    public static void Load(int buildIndex)
    {
        CheckIndex(buildIndex);
        Activate(buildIndex);
    }

    public static SceneLoadOperation LoadAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var op = new SceneLoadOperation(buildIndex);
        Operations.Add(op);
        return op;
    }

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var scene in Loaded)
        {
            Collect(scene, result, includeInactive);
        }
        // Its builder looks up what it has made so far.
        if (building is not null)
        {
            Collect(building, result, includeInactive);
        }
        return result;
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Loaded)
        {
            if (FindIn<T>(scene, includeInactive) is { } found)
            {
                return found;
            }
        }
        return building is null ? null : FindIn<T>(building, includeInactive);
    }

    public static int Count<T>(bool includeInactive = false) where T : class => FindAll<T>(includeInactive).Count;

    /// <summary>
    /// A load builds its scene dormant in the first frame after it starts (nothing in it wakes, updates
    /// or draws) and is then ready; activation then only switches the built scene on, so a held load
    /// does its building while it waits.
    /// </summary>
    internal static void ProcessLoads()
    {
        for (var i = 0; i < Operations.Count; i++)
        {
            var op = Operations[i];
            if (op.Staged is null)
            {
                op.Staged = Stage(op.BuildIndex);
                op.Progress = ReadyProgress;
            }
            if (!op.AllowActivation)
            {
                continue;
            }
            Operations.RemoveAt(i);
            i--;
            try
            {
                Activate(op.BuildIndex, op.Staged);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            op.Complete();
        }
    }

    /// <summary>Runs each listener on its own, so one that throws neither stops the others nor the frame.</summary>
    internal static void Notify(Delegate? listeners, Action<Delegate> call)
    {
        if (listeners is null)
        {
            return;
        }
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                call(listener);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal static void Reset()
    {
        BuildOrderList.Clear();
        Loaded.Clear();
        Operations.Clear();
        active = null;
        persistent = null;
        building = null;
        ActiveSceneChanged = null;
    }

    /// <summary>Builds a scene that stays asleep until activated; a builder that fails leaves what it made (logged).</summary>
    private static Scene Stage(int buildIndex)
    {
        var definition = BuildOrderList[buildIndex];
        var scene = new Scene(definition.Name, buildIndex) { IsDormant = true };
        building = scene;
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            building = null;
        }
        return scene;
    }

    private static void Activate(int buildIndex, Scene? staged = null)
    {
        var definition = BuildOrderList[buildIndex];
        var previous = active;
        foreach (var scene in Loaded.ToArray())
        {
            if (scene == persistent)
            {
                continue;
            }
            Runtime.Current.DestroyAll(scene);
            scene.IsLoaded = false;
            Loaded.Remove(scene);
        }
        var next = AddLoaded(staged ?? new Scene(definition.Name, buildIndex));
        active = next;
        if (staged is null)
        {
            definition.Build(next);
        }
        else
        {
            Wake(staged);
        }
        Notify(ActiveSceneChanged, listener => ((Action<Scene?, Scene>)listener)(previous, next));
    }

    /// <summary>Switches a built scene on: everything wakes in the order it would have woken had it been built live.</summary>
    private static void Wake(Scene staged)
    {
        staged.IsDormant = false;
        var runtime = Runtime.Current;
        var wake = staged.WakeOrder.ToArray();
        staged.WakeOrder.Clear();
        foreach (var b in wake)
        {
            if (!b.IsDestroyed && !b.DestroyPending && b.Owner.ActiveInHierarchy)
            {
                runtime.Activate(b);
            }
        }
    }

    private static void Collect<T>(Scene scene, List<T> result, bool includeInactive) where T : class
    {
        foreach (var root in scene.RootObjects)
        {
            if (!root.IsDestroyed)
            {
                root.CollectInChildren(result, includeInactive);
            }
        }
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive) where T : class
    {
        foreach (var root in scene.RootObjects)
        {
            if (!root.IsDestroyed && root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static Scene AddLoaded(Scene scene)
    {
        Loaded.Add(scene);
        return scene;
    }

    private static void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildOrderList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene at that build index.");
        }
    }
}
