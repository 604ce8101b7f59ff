/*
 * Stands in for a drawing back end by turning each call into counter updates in Stats and, while
 * Calls holds a list, one appended DrawCall. Clear marks the start of a frame by resetting Stats,
 * but Calls keeps growing across frames until its owner empties or replaces it. Clips and render
 * targets are tracked only as depths, so a pop or end must follow its own push or begin, and one
 * too many throws.
 */
using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Rendering;

/// <summary>
/// The headless renderer: draws nothing, counts everything, so tests and benchmarks see what a frame would draw.
/// Set <see cref="Calls"/> to a list to also keep every call in order (tests of draw order); null keeps nothing.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// Clear leaves both depths alone, so a clip or target still open at the end of a frame counts
    /// on into the next.
    /// </summary>
    private int clipDepth;
    private int targetDepth;

    public RenderStats Stats { get; } = new();

    public int ClipDepth => clipDepth;

    public List<DrawCall>? Calls { get; set; }

    public void Clear(Color color)
    {
        Stats.Reset();
        Calls?.Add(new DrawCall(DrawCallKind.Clear, default, default, color, null));
    }

    public void FillRect(Rect rect, Color color)
    {
        // Fills count as the null texture, so neighbouring fills share one binding: fill, fill,
        // sprite, fill makes three texture switches.
        Stats.CountQuad(null, textured: false);
        Calls?.Add(new DrawCall(DrawCallKind.FillRect, Quad.FromRect(rect), rect, color, null));
    }

    public void FillQuad(in Quad quad, Color color)
    {
        Stats.CountQuad(null, textured: false);
        Calls?.Add(new DrawCall(DrawCallKind.FillQuad, quad, default, color, null));
    }

    public void DrawTexture(Texture2D texture, in Quad quad, Rect uv, Color tint)
    {
        Stats.CountQuad(texture, textured: true);
        Calls?.Add(new DrawCall(DrawCallKind.DrawTexture, quad, uv, tint, texture));
    }

    public void DrawTexture(Texture2D texture, in Quad quad, in Quad uv, Color tint)
    {
        Stats.CountQuad(texture, textured: true);
        // The record has room for a rectangle only, so per-corner uvs are not kept and Rect stays
        // default.
        Calls?.Add(new DrawCall(DrawCallKind.DrawTexture, quad, default, tint, texture));
    }

    public void DrawRenderTexture(RenderTexture texture, in Quad quad, Rect uv, Color tint)
    {
        Stats.CountQuad(texture, textured: true);
        Calls?.Add(new DrawCall(DrawCallKind.DrawRenderTexture, quad, uv, tint, texture));
    }

    public void PushClip(Rect rect)
    {
        clipDepth++;
        Stats.Clips++;
        Calls?.Add(new DrawCall(DrawCallKind.PushClip, Quad.FromRect(rect), rect, default, null));
    }

    public void PopClip()
    {
        if (clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }
        clipDepth--;
        Calls?.Add(new DrawCall(DrawCallKind.PopClip, default, default, default, null));
    }

    public void BeginTarget(RenderTexture target, Color clear)
    {
        targetDepth++;
        // Unbinding makes the first quad inside the target count as a texture switch, even if it
        // uses the texture drawn just before.
        Stats.Unbind();
        Calls?.Add(new DrawCall(DrawCallKind.BeginTarget, default, default, clear, target));
    }

    public void EndTarget()
    {
        if (targetDepth == 0)
        {
            throw new InvalidOperationException("EndTarget without a matching BeginTarget.");
        }
        targetDepth--;
        Stats.Unbind();
        Calls?.Add(new DrawCall(DrawCallKind.EndTarget, default, default, default, null));
    }
}
