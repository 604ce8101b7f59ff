namespace Heartstream.Engine.Graphics;

/// <summary>
/// Where the pictures of one atlas page go: each sits as high as it can on the skyline of those placed
/// before it (the lowest bottom edge wins, then the leftmost), which wastes far less of a page than rows
/// of fixed shelves when the pictures' heights differ.
/// </summary>
internal sealed class AtlasSkyline
{
    private readonly List<Segment> skyline;
    private readonly int size;

    public AtlasSkyline(int size)
    {
        this.size = size;
        skyline = [new Segment(0, 0, size)];
    }

    public bool TryAllocate(int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (width <= 0 || height <= 0 || width > size || height > size)
        {
            return false;
        }
        var best = -1;
        var bestBottom = int.MaxValue;
        for (var i = 0; i < skyline.Count; i++)
        {
            if (Fits(i, width, height, out var top) && top + height < bestBottom)
            {
                best = i;
                bestBottom = top + height;
                x = skyline[i].X;
                y = top;
            }
        }
        if (best < 0)
        {
            return false;
        }
        Raise(best, x, y + height, width);
        return true;
    }

    /// <summary>Whether a picture starting at segment <paramref name="index"/> fits; <paramref name="top"/> is where it rests.</summary>
    private bool Fits(int index, int width, int height, out int top)
    {
        top = 0;
        if (skyline[index].X + width > size)
        {
            return false;
        }
        var left = width;
        for (var i = index; left > 0; i++)
        {
            top = Math.Max(top, skyline[i].Y);
            if (top + height > size)
            {
                return false;
            }
            left -= skyline[i].Width;
        }
        return true;
    }

    /// <summary>Lays a new segment over the ones the picture covers, then joins neighbours of equal height.</summary>
    private void Raise(int index, int x, int y, int width)
    {
        skyline.Insert(index, new Segment(x, y, width));
        var end = x + width;
        while (index + 1 < skyline.Count && skyline[index + 1].X < end)
        {
            var next = skyline[index + 1];
            var cut = end - next.X;
            if (next.Width <= cut)
            {
                skyline.RemoveAt(index + 1);
                continue;
            }
            skyline[index + 1] = new Segment(next.X + cut, next.Y, next.Width - cut);
            break;
        }
        for (var i = 0; i + 1 < skyline.Count;)
        {
            if (skyline[i].Y == skyline[i + 1].Y)
            {
                skyline[i] = skyline[i] with { Width = skyline[i].Width + skyline[i + 1].Width };
                skyline.RemoveAt(i + 1);
                continue;
            }
            i++;
        }
    }

    private readonly record struct Segment(int X, int Y, int Width);
}
