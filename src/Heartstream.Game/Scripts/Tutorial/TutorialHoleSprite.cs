using Heartstream.Engine.Graphics;

namespace Heartstream.Game.Tutorial;

/// <summary>
/// The spotlight's picture: black everywhere but a small soft-edged round hole in the middle. Sizing the
/// image scales the hole, so one texture serves every target and is made once per process.
/// </summary>
public static class TutorialHoleSprite
{
    public const int HOLE_TEX_SIZE = 512;
    public const float HOLE_RADIUS_RATIO = 0.06f;

    /// <summary>The darkness beyond the soft edge.</summary>
    public const float OuterAlpha = 0.85f;

    private static Sprite? holeSprite;

    public static Sprite Shared => holeSprite ??= Build();

    /// <summary>The alpha at a pixel's distance from the centre, in whole-pixel indices.</summary>
    public static float AlphaAt(float distance)
    {
        var half = HOLE_TEX_SIZE / 2f;
        var radius = HOLE_RADIUS_RATIO * half;
        var edge = radius * 0.3f;
        var inner = radius - (edge / 2f);
        if (distance < inner)
        {
            return 0f;
        }
        if (distance < inner + edge)
        {
            return Math.Clamp((distance - inner) / edge, 0f, 1f) * OuterAlpha;
        }
        return OuterAlpha;
    }

    private static Sprite Build()
    {
        const int size = HOLE_TEX_SIZE;
        const int centre = size / 2;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var alpha = AlphaAt(MathF.Sqrt((dx * dx) + (dy * dy)));
                pixels[(((y * size) + x) * 4) + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
        return Sprite.FromTexture(new Texture2D(size, size, pixels, "TutorialHole"), "TutorialHole");
    }
}
