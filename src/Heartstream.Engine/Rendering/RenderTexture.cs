namespace Heartstream.Engine.Rendering;

/// <summary>An off-screen drawing target; the desktop renderer keeps the GPU side in <see cref="NativeHandle"/>.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public object? NativeHandle { get; set; }

    public bool IsReleased { get; private set; }

    public void Release() => IsReleased = true;
}
