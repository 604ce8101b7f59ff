using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Rendering;

namespace Heartstream.Engine.UI;

/// <summary>
/// What a graphic needs to draw itself: the renderer, its local space mapped to the target's pixels,
/// and the opacity its canvas groups leave it. Graphics describe shapes in their own local space.
/// </summary>
public sealed class UiDrawContext
{
    private Matrix3x2 worldToTarget = Matrix3x2.Identity;
    private Matrix3x2 localToTarget = Matrix3x2.Identity;

    internal UiDrawContext()
    {
    }

    public IRenderer Renderer { get; private set; } = null!;

    /// <summary>The product of the canvas groups' alphas above the graphic.</summary>
    public float Alpha { get; internal set; } = 1f;

    public Vector2 ToTarget(Vector2 local) => Vector2.Transform(local, localToTarget);

    /// <summary>A local rectangle (y up) as a target quad: its top-left corner is the rectangle's upper-left.</summary>
    public Quad ToQuad(Rect local) => new(
        ToTarget(new Vector2(local.XMin, local.YMax)),
        ToTarget(new Vector2(local.XMax, local.YMax)),
        ToTarget(new Vector2(local.XMax, local.YMin)),
        ToTarget(new Vector2(local.XMin, local.YMin)));

    /// <summary>The axis-aligned target rectangle around a local rectangle (clips cannot turn).</summary>
    public Rect ToTargetBounds(Rect local)
    {
        var q = ToQuad(local);
        var min = Vector2.Min(Vector2.Min(q.TopLeft, q.TopRight), Vector2.Min(q.BottomRight, q.BottomLeft));
        var max = Vector2.Max(Vector2.Max(q.TopLeft, q.TopRight), Vector2.Max(q.BottomRight, q.BottomLeft));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>A colour with the groups' opacity applied.</summary>
    public Color Fade(Color color) => color with { A = color.A * Alpha };

    internal void BeginPass(IRenderer renderer, Matrix3x2 toTarget)
    {
        Renderer = renderer;
        worldToTarget = toTarget;
        Alpha = 1f;
    }

    internal void BeginNode(Transform transform) => localToTarget = transform.LocalToWorld * worldToTarget;
}
