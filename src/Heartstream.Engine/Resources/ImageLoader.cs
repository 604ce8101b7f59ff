using Heartstream.Engine.Graphics;
using StbImageSharp;

namespace Heartstream.Engine.Resources;

/// <summary>Decodes PNG files into RGBA textures, so sizes and pixels are known without a window.</summary>
public static class ImageLoader
{
    public static Texture2D LoadTexture(string file, string name = "")
    {
        using var stream = File.OpenRead(file);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new Texture2D(image.Width, image.Height, image.Data, name);
    }
}
