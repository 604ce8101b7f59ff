using Heartstream.Engine.Graphics;

namespace Heartstream.Game.Effects;

/// <summary>White sprites whose alpha is a function of the pixel's place, generated once by the effects that use them.</summary>
internal static class RadialSprites
{
    /// <summary>
    /// An N x N sprite: each pixel white with alpha round(v(u, y) x 255), halves to even, where u and y run
    /// from -1 to 1 across the pixel centres (row 0 at the bottom).
    /// </summary>
    public static Sprite Make(int n, string textureName, string spriteName, Func<float, float, float> v)
    {
        var texture = new Texture2D(n, n, name: textureName);
        var pixels = texture.Pixels;
        for (var row = 0; row < n; row++)
        {
            var y = ((row + 0.5f) / n * 2f) - 1f;
            // Texture rows run top down; row 0 of the formula is the bottom one.
            var offset = (n - 1 - row) * n * 4;
            for (var column = 0; column < n; column++)
            {
                var u = ((column + 0.5f) / n * 2f) - 1f;
                var i = offset + (column * 4);
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)Math.Clamp(MathF.Round(Math.Clamp(v(u, y), 0f, 1f) * 255f, MidpointRounding.ToEven), 0f, 255f);
            }
        }
        texture.MarkChanged();
        return Sprite.FromTexture(texture, spriteName);
    }
}
