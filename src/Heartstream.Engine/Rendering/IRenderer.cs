using System.Numerics;
using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Rendering;

/// <summary>
/// What the engine asks of a drawing back end. Coordinates are screen pixels, origin top left, y down.
/// Quads are given by four corners (top left, top right, bottom right, bottom left) so rotated and
/// scaled interface elements draw as they are laid out. UVs are normalised, v down.
/// </summary>
public interface IRenderer
{
    /// <summary>Counters for the frame being drawn (benchmarks compare them with a bare loop).</summary>
    RenderStats Stats { get; }

    void Clear(Color color);

    void FillRect(Rect rect, Color color);

    void FillQuad(in Quad quad, Color color);

    /// <summary>Draws a textured quad; <paramref name="uv"/> is the normalised source rectangle.</summary>
    void DrawTexture(Texture2D texture, in Quad quad, Rect uv, Color tint);

    /// <summary>
    /// Draws a textured quad with its own uv per corner (shapes cut out of a sprite, such as radial fills).
    /// A back end without it stretches the corners' bounding uv rectangle instead.
    /// </summary>
    void DrawTexture(Texture2D texture, in Quad quad, in Quad uv, Color tint) =>
        DrawTexture(texture, quad, UvBounds(uv), tint);

    /// <summary>The same as <see cref="DrawRenderTexture"/>, for callers that draw every kind of texture by one name.</summary>
    void DrawTexture(RenderTexture texture, in Quad quad, Rect uv, Color tint) => DrawRenderTexture(texture, quad, uv, tint);

    /// <summary>Draws what was rendered into <paramref name="texture"/>; <paramref name="uv"/> is normalised with v down, as for <see cref="DrawTexture"/>.</summary>
    void DrawRenderTexture(RenderTexture texture, in Quad quad, Rect uv, Color tint);

    /// <summary>Restricts drawing to a screen rectangle until the matching <see cref="PopClip"/>; nested clips intersect.</summary>
    void PushClip(Rect rect);

    void PopClip();

    /// <summary>Redirects drawing into a render texture until <see cref="EndTarget"/>.</summary>
    void BeginTarget(RenderTexture target, Color clear);

    void EndTarget();

    private static Rect UvBounds(in Quad uv)
    {
        var min = Vector2.Min(Vector2.Min(uv.TopLeft, uv.TopRight), Vector2.Min(uv.BottomRight, uv.BottomLeft));
        var max = Vector2.Max(Vector2.Max(uv.TopLeft, uv.TopRight), Vector2.Max(uv.BottomRight, uv.BottomLeft));
        return Rect.FromMinMax(min, max);
    }
}

/// <summary>Four screen-space corners: top left, top right, bottom right, bottom left.</summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    public static Quad FromRect(Rect r) =>
        new(new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax), new Vector2(r.X, r.YMax));
}
