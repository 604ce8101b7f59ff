namespace Heartstream.Engine.Graphics;

/// <summary>
/// A changed rectangle of a texture, in pixels from the top left, for a back end to upload alone.
/// <see cref="Data"/> holds its RGBA rows when the texture had already let its own pixels go; null means
/// read them from <see cref="Texture2D.Pixels"/>.
/// </summary>
public readonly record struct TexturePatch(int X, int Y, int Width, int Height, byte[]? Data);
