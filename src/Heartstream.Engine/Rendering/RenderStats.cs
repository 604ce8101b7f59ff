namespace Heartstream.Engine.Rendering;

/// <summary>
/// What the frame being drawn costs the back end, counted the same way by every renderer so benchmarks can
/// hold the headless figures against the window's. Reset when the frame's <see cref="IRenderer.Clear"/> runs.
/// </summary>
public sealed class RenderStats
{
    private object? bound;
    private bool anyBound;

    /// <summary>Every quad: plain fills, sprites and glyphs.</summary>
    public int Quads { get; private set; }

    /// <summary>Quads drawn from a texture or render target (sprites and glyphs, outlines included).</summary>
    public int TexturedQuads { get; private set; }

    /// <summary>Glyph quads, counted by the text that draws them (outline copies not included).</summary>
    public int Glyphs { get; set; }

    public int Sprites => TexturedQuads - Glyphs;

    /// <summary>
    /// How often the texture bound for drawing changed, the first one of the frame and of each render
    /// target included: each is a separate draw call for the GPU.
    /// </summary>
    public int TextureSwitches { get; private set; }

    public int Clips { get; set; }

    /// <summary>Counts one quad drawn from <paramref name="texture"/>; null is the plain white one fills use.</summary>
    public void CountQuad(object? texture, bool textured)
    {
        Quads++;
        if (textured)
        {
            TexturedQuads++;
        }
        if (!anyBound || !ReferenceEquals(bound, texture))
        {
            TextureSwitches++;
            bound = texture;
            anyBound = true;
        }
    }

    /// <summary>The back end drops its binding (a render target begins or ends): the next quad binds again.</summary>
    public void Unbind()
    {
        bound = null;
        anyBound = false;
    }

    public void Reset()
    {
        Quads = 0;
        TexturedQuads = 0;
        Glyphs = 0;
        Clips = 0;
        TextureSwitches = 0;
        Unbind();
    }
}
