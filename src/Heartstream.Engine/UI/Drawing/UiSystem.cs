/*
 * Keeps static lists that components such as LayerCamera and EventSystem join when enabled and
 * leave when disabled, and draws from them once a frame. Every entry point runs Ensure first,
 * which empties the state and hooks AfterUpdate and Render into the runtime when the current one
 * has changed. Render prepares the canvases, then draws cameras and canvases through UiDrawWalk,
 * sharing one DrawContext.
 */
using Heartstream.Engine.Logging;
using Heartstream.Engine.Rendering;

namespace Heartstream.Engine.UI;

/// <summary>
/// The interface's per-engine state: enabled canvases (in draw order), cameras, selectables, event
/// systems and layout components, and the frame hooks that draw them. A fresh engine state
/// (<see cref="Runtime.Reset"/>) starts it over, so nothing leaks between tests.
/// </summary>
internal static class UiSystem
{
    /// <summary>
    /// Ascending by SortingOrder, so the last canvas is drawn on top; a changed order takes effect
    /// only through ResortCanvas.
    /// </summary>
    private static readonly List<Canvas> Canvases = [];
    private static readonly List<LayerCamera> Cameras = [];
    private static readonly List<Selectable> Selectables = [];
    private static readonly List<EventSystem> EventSystems = [];
    private static readonly UiDrawContext DrawContext = new();
    /// <summary>
    /// The runtime that the lists and hooks belong to; Ensure compares it with the current one.
    /// </summary>
    private static Runtime? owner;
    private static Action? willRender;
    private static int layoutComponents;

    public static event Action? WillRender
    {
        add
        {
            // Must come before the subscription, or the next Ensure under a new runtime would wipe
            // the handler just added.
            Ensure();
            willRender += value;
        }
        remove
        {
            Ensure();
            willRender -= value;
        }
    }

    public static Canvas? MainCanvas
    {
        get
        {
            Ensure();
            return Canvases.Count > 0 ? Canvases[0] : null;
        }
    }

    public static IReadOnlyList<Canvas> RootCanvases
    {
        get
        {
            Ensure();
            // This is the live list, so it changes as canvases come and go.
            return Canvases;
        }
    }

    public static EventSystem? CurrentEventSystem
    {
        get
        {
            Ensure();
            // The earliest one still registered is current; when it leaves, the next takes over.
            return EventSystems.Count > 0 ? EventSystems[0] : null;
        }
    }

    public static void AddCanvas(Canvas canvas)
    {
        Ensure();
        if (Canvases.Contains(canvas))
        {
            return;
        }
        var at = Canvases.Count;
        // Walks back from the end past higher orders only, so equal orders keep their order of
        // arrival: adding 3 to 0, 5, 5 gives index 1, adding 5 gives index 3.
        while (at > 0 && Canvases[at - 1].SortingOrder > canvas.SortingOrder)
        {
            at--;
        }
        Canvases.Insert(at, canvas);
    }

    public static void RemoveCanvas(Canvas canvas)
    {
        Ensure();
        Canvases.Remove(canvas);
    }

    public static void ResortCanvas(Canvas canvas)
    {
        Ensure();
        // A canvas that is not registered stays out; one that is goes behind those of equal order.
        if (Canvases.Remove(canvas))
        {
            AddCanvas(canvas);
        }
    }

    public static void AddCamera(LayerCamera camera) => AddOnce(Cameras, camera);

    public static void RemoveCamera(LayerCamera camera) => Remove(Cameras, camera);

    public static void AddSelectable(Selectable selectable) => AddOnce(Selectables, selectable);

    public static void RemoveSelectable(Selectable selectable) => Remove(Selectables, selectable);

    public static void AddEventSystem(EventSystem system) => AddOnce(EventSystems, system);

    public static void RemoveEventSystem(EventSystem system) => Remove(EventSystems, system);

    public static void AddLayoutComponent()
    {
        Ensure();
        layoutComponents++;
    }

    public static void RemoveLayoutComponent()
    {
        Ensure();
        // A component counted under an earlier runtime may leave after the reset to 0. Without the
        // floor the count would be -1, and the next add would give 0 and switch layout off.
        layoutComponents = Math.Max(0, layoutComponents - 1);
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        Ensure();
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    private static void Remove<T>(List<T> list, T item)
    {
        Ensure();
        list.Remove(item);
    }

    private static void Ensure()
    {
        var runtime = Runtime.Current;
        if (ReferenceEquals(owner, runtime))
        {
            return;
        }
        owner = runtime;
        Canvases.Clear();
        Cameras.Clear();
        Selectables.Clear();
        EventSystems.Clear();
        willRender = null;
        layoutComponents = 0;
        // Reached once per change of runtime, so each frame hook is not registered again by later
        // calls.
        runtime.AddAfterUpdate(AfterUpdate);
        runtime.AddRender(Render);
    }

    private static void AfterUpdate()
    {
        // A canvas kept across a scene load outlives the scene's event system; give it a new one.
        if (Canvases.Count > 0 && EventSystems.Count == 0)
        {
            EventSystem.EnsureExists();
        }
    }

    /// <summary>One frame of interface drawing: sizes, layout, transition tints, cameras, then canvases.</summary>
    private static void Render()
    {
        for (var i = 0; i < Canvases.Count; i++)
        {
            Canvases[i].Refresh();
        }
        if (willRender is { } handlers)
        {
            try
            {
                // An exception skips the remaining handlers, but the frame goes on to layout and
                // drawing.
                handlers();
            }
            catch (Exception e)
            {
                Log.Error("A will-render-canvases handler failed.", e);
            }
        }
        // Runs after the handlers, so layout changes they make count in this same frame.
        if (layoutComponents > 0)
        {
            for (var i = 0; i < Canvases.Count; i++)
            {
                if (Canvases[i].RectTransform is { } rt)
                {
                    Layout.RebuildNow(rt);
                }
            }
        }
        for (var i = 0; i < Selectables.Count; i++)
        {
            Selectables[i].ApplyTransition();
        }

        var renderer = GraphicsDevice.Renderer;
        // Cameras go first so that a canvas showing a target texture gets this frame's picture.
        for (var i = 0; i < Cameras.Count; i++)
        {
            DrawCamera(Cameras[i], renderer);
        }
        for (var i = 0; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            DrawContext.BeginPass(renderer, canvas.WorldToScreenMatrix);
            UiDrawWalk.Draw(canvas.Transform, DrawContext, 1f, canvas.CullingMask);
        }
    }

    private static void DrawCamera(LayerCamera camera, IRenderer renderer)
    {
        // Skips a camera with no texture or a released one.
        if (camera.TargetTexture is not { IsReleased: false } target)
        {
            return;
        }
        renderer.BeginTarget(target, camera.ClearColor);
        try
        {
            DrawContext.BeginPass(renderer, camera.WorldToTargetMatrix);
            var scenes = Scenes.LoadedScenes;
            for (var s = 0; s < scenes.Count; s++)
            {
                var roots = scenes[s].RootObjects;
                for (var r = 0; r < roots.Count; r++)
                {
                    // Starts at the scene roots, so graphics outside any canvas are reached too;
                    // the culling mask picks what is drawn.
                    UiDrawWalk.Draw(roots[r].Transform, DrawContext, 1f, camera.CullingMask);
                }
            }
        }
        finally
        {
            // Runs even when the walk throws, so the target does not stay open for later drawing.
            renderer.EndTarget();
        }
    }
}
