using Heartstream.Engine.Logging;

namespace Heartstream.Engine;

/// <summary>The build order, the loaded scenes and scene loading.</summary>
public static class Scenes
{
    /// <summary>Progress per frame while a scene "loads"; it stops at 0.9 until activation is allowed.</summary>
    private const float ProgressStep = 0.3f;

    private static readonly List<SceneDefinition> BuildOrderList = [];
    private static readonly List<Scene> Loaded = [];
    private static readonly List<SceneLoadOperation> Operations = [];
    private static Scene? active;
    private static Scene? persistent;

    public static event Action<Scene?, Scene>? ActiveSceneChanged;

    public static IReadOnlyList<SceneDefinition> BuildOrder => BuildOrderList;

    public static Scene ActiveScene => active ??= AddLoaded(new Scene("Untitled", -1));

    /// <summary>Holds the objects kept across scene loads.</summary>
    public static Scene PersistentScene => persistent ??= AddLoaded(new Scene("KeptAcrossScenes", -1));

    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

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
            foreach (var root in scene.RootObjects)
            {
                if (!root.IsDestroyed)
                {
                    root.CollectInChildren(result, includeInactive);
                }
            }
        }
        return result;
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                if (!root.IsDestroyed && root.GetComponentInChildren<T>(includeInactive) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public static int Count<T>(bool includeInactive = false) where T : class => FindAll<T>(includeInactive).Count;

    internal static void ProcessLoads()
    {
        for (var i = 0; i < Operations.Count; i++)
        {
            var op = Operations[i];
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + ProgressStep);
                continue;
            }
            if (!op.AllowActivation)
            {
                continue;
            }
            Operations.RemoveAt(i);
            i--;
            try
            {
                Activate(op.BuildIndex);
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
        ActiveSceneChanged = null;
    }

    private static void Activate(int buildIndex)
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
        var next = AddLoaded(new Scene(definition.Name, buildIndex));
        active = next;
        definition.Build(next);
        Notify(ActiveSceneChanged, listener => ((Action<Scene?, Scene>)listener)(previous, next));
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
