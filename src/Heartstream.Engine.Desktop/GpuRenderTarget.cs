namespace Heartstream.Engine.Desktop;

/// <summary>The raylib render texture behind an engine render texture, kept in its NativeHandle.</summary>
internal sealed class GpuRenderTarget
{
    public GpuRenderTarget(RaylibRenderer owner, Raylib_cs.RenderTexture2D target)
    {
        Owner = owner;
        Target = target;
    }

    public RaylibRenderer Owner { get; }

    public Raylib_cs.RenderTexture2D Target { get; }
}
