using System.Numerics;
using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Rendering;

/// <summary>
/// Cuts an axis-aligned quad to a clip rectangle on the CPU, its uvs with it, so a back end can clip
/// without ending its batch for a scissor change. Quads that are turned or sheared are left to the GPU.
/// </summary>
public static class AxisClip
{
    public enum Result
    {
        /// <summary>Entirely inside: draw as it is.</summary>
        Inside,

        /// <summary>Cut: draw the output quad and uvs.</summary>
        Cut,

        /// <summary>Nothing of it shows.</summary>
        Outside,

        /// <summary>Not axis-aligned (or its uvs are not a rectangle): needs a real scissor.</summary>
        Unaligned,
    }

    /// <summary>Clips <paramref name="quad"/> (corners top left, top right, bottom right, bottom left, y down) to <paramref name="clip"/>.</summary>
    public static Result Apply(in Quad quad, in Quad uv, Rect clip, out Quad clippedQuad, out Quad clippedUv)
    {
        clippedQuad = quad;
        clippedUv = uv;
        if (!IsRectangle(quad) || !IsRectangle(uv))
        {
            return Result.Unaligned;
        }
        var x0 = quad.TopLeft.X;
        var x1 = quad.TopRight.X;
        var y0 = quad.TopLeft.Y;
        var y1 = quad.BottomLeft.Y;
        var minX = MathF.Min(x0, x1);
        var maxX = MathF.Max(x0, x1);
        var minY = MathF.Min(y0, y1);
        var maxY = MathF.Max(y0, y1);
        if (minX >= clip.XMin && maxX <= clip.XMax && minY >= clip.YMin && maxY <= clip.YMax)
        {
            return Result.Inside;
        }
        if (maxX <= clip.XMin || minX >= clip.XMax || maxY <= clip.YMin || minY >= clip.YMax || x0 == x1 || y0 == y1)
        {
            return Result.Outside;
        }
        // Where the clip's edges fall along the quad's own x (left to right as drawn) and y, 0..1.
        var tx0 = Math.Clamp((Math.Clamp(x0, clip.XMin, clip.XMax) - x0) / (x1 - x0), 0f, 1f);
        var tx1 = Math.Clamp((Math.Clamp(x1, clip.XMin, clip.XMax) - x0) / (x1 - x0), 0f, 1f);
        var ty0 = Math.Clamp((Math.Clamp(y0, clip.YMin, clip.YMax) - y0) / (y1 - y0), 0f, 1f);
        var ty1 = Math.Clamp((Math.Clamp(y1, clip.YMin, clip.YMax) - y0) / (y1 - y0), 0f, 1f);
        clippedQuad = Cut(quad, tx0, tx1, ty0, ty1);
        clippedUv = Cut(uv, tx0, tx1, ty0, ty1);
        return Result.Cut;
    }

    /// <summary>True when the corners make an axis-aligned rectangle (possibly mirrored).</summary>
    private static bool IsRectangle(in Quad q) =>
        q.TopLeft.Y == q.TopRight.Y && q.BottomLeft.Y == q.BottomRight.Y && q.TopLeft.X == q.BottomLeft.X && q.TopRight.X == q.BottomRight.X;

    private static Quad Cut(in Quad q, float tx0, float tx1, float ty0, float ty1)
    {
        var left = Lerp(q.TopLeft.X, q.TopRight.X, tx0);
        var right = Lerp(q.TopLeft.X, q.TopRight.X, tx1);
        var top = Lerp(q.TopLeft.Y, q.BottomLeft.Y, ty0);
        var bottom = Lerp(q.TopLeft.Y, q.BottomLeft.Y, ty1);
        return new Quad(new Vector2(left, top), new Vector2(right, top), new Vector2(right, bottom), new Vector2(left, bottom));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
