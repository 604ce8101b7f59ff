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
        for (var i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            // Pictures of similar heights share a shelf; a much taller shelf would waste its space.
            if (height <= shelf.Height && height * 3 >= shelf.Height * 2 && shelf.X + width <= size)
            {
                x = shelf.X;
                y = shelf.Y;
                shelves[i] = shelf with { X = shelf.X + width };
                return true;
            }
        }
        if (nextShelfY + height <= size && width <= size)
        {
            x = 0;
            y = nextShelfY;
            shelves.Add(new Shelf(nextShelfY, height, width));
            nextShelfY += height;
            return true;
        }
        x = 0;
        y = 0;
        return false;
    }

    private readonly record struct Shelf(int Y, int Height, int X);
}
