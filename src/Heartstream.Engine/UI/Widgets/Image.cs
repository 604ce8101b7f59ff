using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Rendering;

namespace Heartstream.Engine.UI;

/// <summary>
/// A sprite (or, without one, a plain rectangle) in the rectangle, tinted by its colour. One sprite pixel
/// is one canvas unit for slice borders. Hits cover the whole rectangle (the drawn part with preserved
/// aspect) whatever the fill; with an alpha threshold above 0 they also need the sprite's alpha there
/// to reach it.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private Sprite? sprite;
    private float alphaHitTestMinimumThreshold;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            KeepAlphaForHits();
        }
    }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>See <see cref="UI.FillMethod"/> for the meaning per method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise (on screen) when true.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>0 takes hits everywhere in the rectangle; above 0 only where the sprite's alpha is at least this.</summary>
    public float AlphaHitTestMinimumThreshold
    {
        get => alphaHitTestMinimumThreshold;
        set
        {
            alphaHitTestMinimumThreshold = value;
            KeepAlphaForHits();
        }
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        var threshold = AlphaHitTestMinimumThreshold;
        if (threshold <= 0f)
        {
            return true;
        }
        if (threshold > 1f)
        {
            return false;
        }
        if (Sprite is not { } sprite || RectTransform is not { } rt)
        {
            return true;
        }
        var rect = Type == ImageType.Sliced ? rt.Rect : DrawnRect(rt.Rect, sprite);
        if (!rect.Contains(localPoint) || rect.Width == 0f || rect.Height == 0f)
        {
            return false;
        }
        float u;
        float v;
        if (Type == ImageType.Sliced && HasBorder(sprite))
        {
            var b = sprite.Border;
            u = SlicedCoordinate(localPoint.X - rect.X, rect.Width, b.X, b.Z, sprite.Width) / sprite.Width;
            v = SlicedCoordinate(localPoint.Y - rect.Y, rect.Height, b.Y, b.W, sprite.Height) / sprite.Height;
        }
        else
        {
            u = (localPoint.X - rect.X) / rect.Width;
            v = (localPoint.Y - rect.Y) / rect.Height;
        }
        return sprite.AlphaAt(u, v) >= threshold;
    }

    protected internal override void Draw(UiDrawContext context)
    {
        if (RectTransform is not { } rt)
        {
            return;
        }
        var color = DrawColor(context);
        if (color.A <= 0f)
        {
            return;
        }
        var sprite = Sprite is { Texture.IsDestroyed: false } s ? s : null;
        var rect = rt.Rect;
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && HasBorder(sprite):
                DrawSliced(context, rect, sprite, color);
                break;
            case ImageType.Filled:
                DrawFilled(context, DrawnRect(rect, sprite), sprite, color);
                break;
            case ImageType.Sliced:
                DrawPart(context, rect, rect, sprite, color);
                break;
            default:
                var drawn = DrawnRect(rect, sprite);
                DrawPart(context, drawn, drawn, sprite, color);
                break;
        }
    }

    /// <summary>Textures let their pixels go after upload; the ones hit-tested by alpha keep that much.</summary>
    private void KeepAlphaForHits()
    {
        if (alphaHitTestMinimumThreshold > 0f && sprite is { } s)
        {
            s.Texture.KeepAlpha();
        }
    }

    private static bool HasBorder(Sprite sprite) => sprite.Border != Vector4.Zero;

    private static Rect SpriteUv(Sprite sprite)
    {
        var t = sprite.Texture;
        var r = sprite.Rect;
        return new Rect(r.X / t.Width, r.Y / t.Height, r.Width / t.Width, r.Height / t.Height);
    }

    /// <summary>Texture coordinates (v down) of a local point of the drawn rectangle.</summary>
    private static Vector2 UvAt(Rect drawn, Rect uv, Vector2 p) => new(
        uv.X + (drawn.Width == 0f ? 0f : (p.X - drawn.X) / drawn.Width * uv.Width),
        uv.Y + (drawn.Height == 0f ? 0f : (drawn.YMax - p.Y) / drawn.Height * uv.Height));

    /// <summary>Maps a distance along a sliced axis back to sprite pixels (borders shrink together when they do not fit).</summary>
    private static float SlicedCoordinate(float x, float size, float low, float high, float spriteSize)
    {
        var fit = low + high > size && low + high > 0f ? size / (low + high) : 1f;
        var lowSize = low * fit;
        var highSize = high * fit;
        if (x < lowSize)
        {
            return fit == 0f ? 0f : x / fit;
        }
        if (x > size - highSize)
        {
            return spriteSize - ((size - x) / fit);
        }
        var middle = size - lowSize - highSize;
        return middle <= 0f ? low : low + ((x - lowSize) / middle * (spriteSize - low - high));
    }

    private Rect DrawnRect(Rect rect, Sprite? sprite)
    {
        if (!PreserveAspect || sprite is null || sprite.Height <= 0f || rect.Height == 0f || Type == ImageType.Sliced)
        {
            return rect;
        }
        var spriteAspect = sprite.Width / sprite.Height;
        var pivot = RectTransform!.Pivot;
        if (spriteAspect > rect.Width / rect.Height)
        {
            var h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + ((rect.Height - h) * pivot.Y), rect.Width, h);
        }
        var w = rect.Height * spriteAspect;
        return new Rect(rect.X + ((rect.Width - w) * pivot.X), rect.Y, w, rect.Height);
    }

    /// <summary>Draws the part <paramref name="part"/> of the drawn rectangle with the matching piece of the sprite.</summary>
    private static void DrawPart(UiDrawContext context, Rect drawn, Rect part, Sprite? sprite, Color color)
    {
        if (part.Width == 0f || part.Height == 0f)
        {
            return;
        }
        var quad = context.ToQuad(part);
        if (sprite is null)
        {
            context.Renderer.FillQuad(quad, color);
            return;
        }
        var uv = SpriteUv(sprite);
        var min = UvAt(drawn, uv, new Vector2(part.XMin, part.YMax));
        var max = UvAt(drawn, uv, new Vector2(part.XMax, part.YMin));
        context.Renderer.DrawTexture(sprite.Texture, quad, Rect.FromMinMax(min, max), color);
    }

    private static void DrawSliced(UiDrawContext context, Rect rect, Sprite sprite, Color color)
    {
        var b = sprite.Border; // left, bottom, right, top in sprite pixels
        var fitX = b.X + b.Z > rect.Width && b.X + b.Z > 0f ? rect.Width / (b.X + b.Z) : 1f;
        var fitY = b.Y + b.W > rect.Height && b.Y + b.W > 0f ? rect.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + (b.X * fitX), rect.XMax - (b.Z * fitX), rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + (b.Y * fitY), rect.YMax - (b.W * fitY), rect.YMax];
        var uv = SpriteUv(sprite);
        var tw = sprite.Texture.Width;
        var th = sprite.Texture.Height;
        Span<float> us = [uv.XMin, uv.XMin + (b.X / tw), uv.XMax - (b.Z / tw), uv.XMax];
        // v runs down the texture, local y up the rectangle.
        Span<float> vs = [uv.YMax, uv.YMax - (b.Y / th), uv.YMin + (b.W / th), uv.YMin];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var part = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                if (part.Width <= 0f || part.Height <= 0f)
                {
                    continue;
                }
                var uvPart = new Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
                context.Renderer.DrawTexture(sprite.Texture, context.ToQuad(part), uvPart, color);
            }
        }
    }

    private void DrawFilled(UiDrawContext context, Rect rect, Sprite? sprite, Color color)
    {
        var f = fillAmount;
        if (f <= 0f)
        {
            return;
        }
        if (f >= 1f)
        {
            DrawPart(context, rect, rect, sprite, color);
            return;
        }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var w = rect.Width * f;
                var x = FillOrigin == 1 ? rect.XMax - w : rect.XMin;
                DrawPart(context, rect, new Rect(x, rect.Y, w, rect.Height), sprite, color);
                break;
            case FillMethod.Vertical:
                var h = rect.Height * f;
                var y = FillOrigin == 1 ? rect.YMax - h : rect.YMin;
                DrawPart(context, rect, new Rect(rect.X, y, rect.Width, h), sprite, color);
                break;
            default:
                DrawRadial(context, rect, sprite, color, f);
                break;
        }
    }

    /// <summary>
    /// A radial fill is a fan from the centre: the start point on the edge, every corner passed, the end
    /// point. Angles are measured with the rectangle squashed to a square, so a quarter fill is one quadrant.
    /// Each fan triangle is drawn as a quad whose last two corners meet.
    /// </summary>
    private void DrawRadial(UiDrawContext context, Rect rect, Sprite? sprite, Color color, float f)
    {
        var start = (FillOrigin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI / 2f,
            3 => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        var dir = FillClockwise ? -1f : 1f;
        var sweep = f * MathF.Tau;

        Span<float> offsets = stackalloc float[6];
        var count = 0;
        offsets[count++] = 0f;
        for (var k = 0; k < 4; k++)
        {
            var corner = (MathF.PI / 4f) + (k * MathF.PI / 2f);
            var t = ((corner - start) * dir) % MathF.Tau;
            if (t < 0f)
            {
                t += MathF.Tau;
            }
            if (t > 0f && t < sweep)
            {
                var at = count++;
                while (at > 1 && offsets[at - 1] > t)
                {
                    offsets[at] = offsets[at - 1];
                    at--;
                }
                offsets[at] = t;
            }
        }
        offsets[count++] = sweep;

        var centre = rect.Center;
        var half = rect.Size / 2f;
        var uv = sprite is null ? default : SpriteUv(sprite);
        var previous = EdgePoint(centre, half, start);
        for (var i = 1; i < count; i++)
        {
            var next = EdgePoint(centre, half, start + (dir * offsets[i]));
            var quad = new Quad(context.ToTarget(centre), context.ToTarget(previous), context.ToTarget(next), context.ToTarget(next));
            if (sprite is null)
            {
                context.Renderer.FillQuad(quad, color);
            }
            else
            {
                var c = UvAt(rect, uv, centre);
                var a = UvAt(rect, uv, previous);
                var b = UvAt(rect, uv, next);
                context.Renderer.DrawTexture(sprite.Texture, quad, new Quad(c, a, b, b), color);
            }
            previous = next;
        }
    }

    private static Vector2 EdgePoint(Vector2 centre, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var p = d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return centre + (p * half);
    }
}
