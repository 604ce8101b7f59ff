using Heartstream.Engine.Graphics;
using StbImageSharp;

namespace Heartstream.Engine.Resources;

/// <summary>
/// Decodes PNG files into textures, so sizes and pixels are known without a window. Palette pictures stay
/// one index a pixel until their RGBA is first asked for (see <see cref="Texture2D.FromIndexed"/>).
/// </summary>
public static class ImageLoader
{
    public static Texture2D LoadTexture(string file, string name = "")
    {
        var bytes = File.ReadAllBytes(file);
        if (IndexedPng.TryDecode(bytes, name) is { } indexed)
        {
            if (TextureAtlas.Packs(indexed.Width, indexed.Height))
            {
                // Copied into the atlas at once: its RGBA is made here, on the loading thread, not when packed.
                _ = indexed.Pixels;
            }
            return indexed;
        }
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return new Texture2D(image.Width, image.Height, image.Data, name);
    }
}
