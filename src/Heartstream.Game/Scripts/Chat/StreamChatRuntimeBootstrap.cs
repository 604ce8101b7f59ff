/*
 * Waits for a tap handler inside a canvas and then connects the chat controller to it. Install
 * creates a temporary object that survives scene loads; its OnStart runs WaitForScene, which calls
 * TryFind once a frame. Success leads to InstallController, and reaching the frame limit leads to
 * a warning. Both ways end by destroying the temporary object.
 */
using System.Collections;
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Chat;

/// <summary>
/// Puts the chat into the game without any scene knowing of it: made before the first scene, it looks
/// each frame for the tap surface and its canvas, installs the controller over the tap surface's layer
/// and removes itself, found or not.
/// </summary>
public sealed class StreamChatRuntimeBootstrap : Behaviour
{
    public const string RuntimeObjectName = "StreamChatRuntime";
    /// <summary>
    /// Counts failed searches, one a frame: the first runs at frame 0, the last at frame 299, and
    /// then the routine gives up.
    /// </summary>
    public const int SceneReadyFrameLimit = 300;

    private const string BootstrapObjectName = "StreamChatRuntimeBootstrap";
    private static readonly Vector2 FallbackAnchor = new(0.5f, 0f);
    private static readonly Vector2 FallbackPosition = new(0f, 120f);

    private ClickHandler? clickHandler;
    private Canvas? canvas;
    private int frame;

    public static void Install()
    {
        // An existing controller, even an inactive one, makes another bootstrap unnecessary.
        if (Scenes.FindFirst<StreamChatRuntimeController>(includeInactive: true) is not null)
        {
            return;
        }
        var obj = new SceneObject(BootstrapObjectName);
        obj.AddComponent<StreamChatRuntimeBootstrap>();
        // The object is made before the first scene loads and must outlive that load to go on
        // searching.
        SceneObject.KeepAcrossScenes(obj);
        Log.Info("[StreamChat] Bootstrap started before scene load.");
    }

    /// <summary>The child of <paramref name="canvas"/> that holds <paramref name="source"/> (or where the climb stopped).</summary>
    public static Transform FindMainLayer(Transform source, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(canvas);
        var current = source;
        // Climbs until the parent is the canvas. For Canvas > Layer > Panel > Button, starting at
        // Button returns Layer. A source outside the canvas ends at its topmost ancestor.
        while (current.Parent is { } parent && parent != canvas.Transform)
        {
            current = parent;
        }
        return current;
    }

    public void DestroyBootstrapObject() => SceneObject.Destroy(Owner);

    protected override void OnStart() => StartRoutine(WaitForScene());

    private IEnumerator WaitForScene()
    {
        frame = 0;
        while (true)
        {
            // Searches before waiting, so a scene that is already complete gets its chat without
            // losing a frame.
            if (TryFind())
            {
                break;
            }
            yield return null;
            frame++;
            if (frame >= SceneReadyFrameLimit)
            {
                Log.Warning("[StreamChat] Installation stopped: main ClickHandler or Canvas was not found.");
                DestroyBootstrapObject();
                yield break;
            }
        }
        InstallController(clickHandler!, canvas!);
        DestroyBootstrapObject();
    }

    /// <summary>
    /// Overwrites both fields on every try, so a success means that the handler and its canvas were
    /// found together, which the null-forgiving call in WaitForScene relies on.
    /// </summary>
    private bool TryFind()
    {
        clickHandler = Scenes.FindFirst<ClickHandler>();
        canvas = clickHandler?.GetComponentInParent<Canvas>();
        return clickHandler is not null && canvas is not null;
    }

    private static void InstallController(ClickHandler handler, Canvas canvas)
    {
        var layer = FindMainLayer(handler.Transform, canvas);
        // Searched again because the loaded scene may have brought its own controller. That one
        // keeps its parent and placement; only a newly made one goes under the layer at the
        // fallback position.
        var controller = Scenes.FindFirst<StreamChatRuntimeController>(includeInactive: true);
        if (controller is null)
        {
            var obj = SceneObject.Create<RectTransform>(RuntimeObjectName, layer);
            var rect = (RectTransform)obj.Transform;
            rect.AnchorMin = FallbackAnchor;
            rect.AnchorMax = FallbackAnchor;
            rect.Pivot = FallbackAnchor;
            rect.AnchoredPosition = FallbackPosition;
            controller = obj.AddComponent<StreamChatRuntimeController>();
            Log.Warning("[StreamChat] Scene object was not found; using the runtime fallback placement.");
        }
        controller.Transform.SetAsLastSibling();
        // The gauge is optional here: null is passed on when the scene has none.
        controller.Initialize(handler, Scenes.FindFirst<BurningGauge>(includeInactive: true));
        Log.Info("[StreamChat] Runtime installed under " + layer.Name + ".");
    }
}
