using System.Numerics;
using Heartstream.Engine.Rendering;

namespace Heartstream.Engine.UI;

/// <summary>
/// The root of an interface tree, drawn over the screen. World space of the tree is canvas units with
/// the origin at the canvas's bottom-left corner and y up; the canvas's own rectangle covers it exactly
/// (pivot at its centre). Without a <see cref="CanvasScaler"/> one canvas unit is one screen pixel.
/// A canvas under another canvas is only a marker: the root canvas draws and hit-tests the whole tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int sortingOrder;
    private Vector2 appliedScreen = new(-1f, -1f);
    private Vector2 appliedReference;
    private bool appliedScaled;
    private Matrix3x2 worldToScreen = Matrix3x2.Identity;
    private Matrix3x2 screenToWorld = Matrix3x2.Identity;

    /// <summary>Raised at the start of every frame's interface drawing, before layout and drawing.</summary>
    public static event Action? WillRenderCanvases
    {
        add => UiSystem.WillRender += value;
        remove => UiSystem.WillRender -= value;
    }

    /// <summary>The first root canvas in draw order; conversions for objects outside any canvas use it.</summary>
    public static Canvas? Main => UiSystem.MainCanvas;

    /// <summary>Root canvases draw in ascending order (equal orders in the order they were enabled); later ones are on top.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value)
            {
                return;
            }
            sortingOrder = value;
            UiSystem.ResortCanvas(this);
        }
    }

    /// <summary>The render layers this canvas draws and hit-tests; everything by default.</summary>
    public int CullingMask { get; set; } = RenderLayers.Everything;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size { get; private set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The outermost canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var top = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.Owner.GetComponent<Canvas>() is { } c)
                {
                    top = c;
                }
            }
            return top;
        }
    }

    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>Canvas world space to screen pixels (origin top left, y down).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var root = RootCanvas;
            root.Refresh();
            return root.worldToScreen;
        }
    }

    /// <summary>Makes the scene's interface root: an object named "Canvas" with a rect transform, a canvas and a scaler.</summary>
    public static Canvas Create(string name = "Canvas")
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var root = RootCanvas;
        root.Refresh();
        return Vector2.Transform(screenPoint, root.screenToWorld);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, WorldToScreenMatrix);

    /// <summary>Applies the screen size and the scaler when either changed since the last call; cheap otherwise.</summary>
    internal void Refresh(bool force = false)
    {
        if (Transform is not RectTransform rt || !IsRootCanvas)
        {
            return;
        }
        var scaler = GetComponent<CanvasScaler>();
        var scaled = scaler is { Enabled: true } && Owner.ActiveInHierarchy;
        var reference = scaled ? scaler!.ReferenceResolution : Vector2.Zero;
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (!force && screen == appliedScreen && scaled == appliedScaled && reference == appliedReference)
        {
            return;
        }
        appliedScreen = screen;
        appliedScaled = scaled;
        appliedReference = reference;

        float scale;
        Vector2 size;
        if (scaled && reference.X > 0f && reference.Y > 0f)
        {
            // The whole reference area stays visible, centred, with bars on the longer side.
            scale = MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
            size = reference;
        }
        else
        {
            scale = 1f;
            size = screen;
        }
        var offset = (screen - (size * scale)) / 2f;
        ScaleFactor = scale;
        Size = size;
        worldToScreen = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(offset.X, screen.Y - offset.Y);
        Matrix3x2.Invert(worldToScreen, out screenToWorld);

        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = size / 2f;
    }

    protected internal override void OnEnable()
    {
        if (!IsRootCanvas)
        {
            return;
        }
        UiSystem.AddCanvas(this);
        Refresh(force: true);
        EventSystem.EnsureExists();
    }

    protected internal override void OnDisable() => UiSystem.RemoveCanvas(this);
}
