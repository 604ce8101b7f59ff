namespace Heartstream.Engine.Rendering;

public sealed class RenderStats
{
    public int Quads { get; set; }

    public int TexturedQuads { get; set; }

    public int Glyphs { get; set; }

    public int Clips { get; set; }

    public void Reset()
    {
        Quads = 0;
        TexturedQuads = 0;
        Glyphs = 0;
        Clips = 0;
    }
}
