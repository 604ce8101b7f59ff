using System.Numerics;

namespace Heartstream.Engine.Graphics;

/// <summary>
/// A region of a texture. <see cref="Rect"/> is in texture pixels with the origin at the top left;
/// <see cref="Border"/> (left, bottom, right, top) marks the 9-slice insets; <see cref="Pivot"/> is normalised.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, string name = "", Vector4 border = default, Vector2? pivot = null)
    {
        Texture = texture;
        Rect = rect;
        Name = name;
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public static Sprite FromTexture(Texture2D texture, string name = "", Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), name, border);

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public string Name { get; }

    public Vector4 Border { get; }

    public Vector2 Pivot { get; }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>Alpha at a normalised point (0..1 from the bottom left, as UI hit tests ask).</summary>
    public float AlphaAt(float u, float v)
    {
        var x = (int)Math.Clamp(Rect.X + (u * Rect.Width), Rect.X, Rect.XMax - 1);
        var y = (int)Math.Clamp(Rect.YMax - (v * Rect.Height), Rect.Y, Rect.YMax - 1);
        return Texture.AlphaAt(x, y);
    }
}
