namespace Heartstream.Engine.Desktop;

/// <summary>The GPU copy of an engine texture, kept in its NativeHandle; <see cref="Version"/> is the pixels it holds.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(RaylibRenderer owner, Raylib_cs.Texture2D texture, int version)
    {
        Owner = owner;
        Texture = texture;
        Version = version;
    }

    public RaylibRenderer Owner { get; }

    public Raylib_cs.Texture2D Texture { get; }

    public int Version { get; set; }
}
