namespace Heartstream.Engine.Rendering;

/// <summary>The renderer of the running platform; drawing code reaches it here during the render hooks.</summary>
public static class GraphicsDevice
{
    public static IRenderer Renderer { get; set; } = new RecordingRenderer();
}
