namespace Heartstream.Engine.Graphics;

/// <summary>Where the pictures of one atlas page go: shelves filled left to right, opened from the top down.</summary>
internal sealed class AtlasShelves
{
    private readonly List<Shelf> shelves = [];
    private readonly int size;
    private int nextShelfY;

    public AtlasShelves(int size) => this.size = size;

    public bool TryAllocate(int width, int height, out int x, out int y)
    {
        // Pictures of similar heights share a shelf; a much taller one would waste its space...
        var fit = BestShelf(width, height, similarOnly: true);
        if (fit < 0 && nextShelfY + height <= size && width <= size)
        {
            x = 0;
            y = nextShelfY;
            shelves.Add(new Shelf(nextShelfY, height, width));
            nextShelfY += height;
            return true;
        }
        // ...until the page has no room for a new shelf: then any shelf with space left will do.
        if (fit < 0)
        {
            fit = BestShelf(width, height, similarOnly: false);
        }
        if (fit < 0)
        {
            x = 0;
            y = 0;
            return false;
        }
        var shelf = shelves[fit];
        x = shelf.X;
        y = shelf.Y;
        shelves[fit] = shelf with { X = shelf.X + width };
        return true;
    }

    /// <summary>The lowest shelf the picture fits, or -1.</summary>
    private int BestShelf(int width, int height, bool similarOnly)
    {
        var best = -1;
        for (var i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            if (height > shelf.Height || shelf.X + width > size || (similarOnly && height * 3 < shelf.Height * 2))
            {
                continue;
            }
            if (best < 0 || shelf.Height < shelves[best].Height)
            {
                best = i;
            }
        }
        return best;
    }

    private readonly record struct Shelf(int Y, int Height, int X);
}
