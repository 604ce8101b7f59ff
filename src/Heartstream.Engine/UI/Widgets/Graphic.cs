using System.Numerics;
using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.UI;

/// <summary>
/// Something an interface tree draws inside its rectangle: an image, a raw image, a label. The drawn
/// colour is <see cref="Color"/> times <see cref="RenderTint"/> (which selectables and toggles drive)
/// with the canvas groups' alpha. A graphic needs a <see cref="RectTransform"/>; without one it draws nothing.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer hits stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A second colour multiplied in at draw time: a selectable's transition tint, a toggle's check-mark fade.</summary>
    public Color RenderTint { get; internal set; } = Color.White;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The root canvas this graphic is drawn on, if any.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>()?.RootCanvas;

    /// <summary>Extra test after the rectangle test, in local coordinates (alpha hit tests).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Emits this graphic's quads through the context, in the graphic's local space.</summary>
    protected internal abstract void Draw(UiDrawContext context);

    /// <summary>The colour to draw with: own colour, render tint and the groups' alpha.</summary>
    protected Color DrawColor(UiDrawContext context) => context.Fade(Color * RenderTint);
}
