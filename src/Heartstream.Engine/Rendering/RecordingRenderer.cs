using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Rendering;

/// <summary>The headless renderer: draws nothing, counts everything, so tests and benchmarks see what a frame would draw.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private int clipDepth;
    private int targetDepth;

    public RenderStats Stats { get; } = new();

    public int ClipDepth => clipDepth;

    public void Clear(Color color) => Stats.Reset();

    public void FillRect(Rect rect, Color color) => Stats.Quads++;

    public void FillQuad(in Quad quad, Color color) => Stats.Quads++;

    public void DrawTexture(Texture2D texture, in Quad quad, Rect uv, Color tint) => Stats.TexturedQuads++;

    public void DrawRenderTexture(RenderTexture texture, in Quad quad, Rect uv, Color tint) => Stats.TexturedQuads++;

    public void PushClip(Rect rect)
    {
        clipDepth++;
        Stats.Clips++;
    }

    public void PopClip()
    {
        if (clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }
        clipDepth--;
    }

    public void BeginTarget(RenderTexture target, Color clear) => targetDepth++;

    public void EndTarget()
    {
        if (targetDepth == 0)
        {
            throw new InvalidOperationException("EndTarget without a matching BeginTarget.");
        }
        targetDepth--;
    }
}
