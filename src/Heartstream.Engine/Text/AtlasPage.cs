/*
 * Hands out rectangles of one square texture without drawing into them. TryAllocate places a
 * request on the first shelf that suits it, moving that shelf's free edge right, or else opens a
 * new shelf below the last one. Space is not given back, so a rectangle stays with its taker.
 */
using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Text;

/// <summary>One atlas texture, filled shelf by shelf from the top.</summary>
internal sealed class AtlasPage
{
    private readonly List<Shelf> _shelves = new();
    private int _nextShelfY;

    public AtlasPage(int size, string name)
    {
        // White with alpha left at 0, so filtering across a glyph's edge picks up no dark colour.
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 1] = 255;
            pixels[i + 2] = 255;
        }
        Texture = new Texture2D(size, size, pixels, name);
    }

    public Texture2D Texture { get; }

    public bool TryAllocate(int width, int height, out int x, out int y)
    {
        var size = Texture.Width;
        for (var i = 0; i < _shelves.Count; i++)
        {
            // A shelf 30 high takes heights 20 to 30.
            var shelf = _shelves[i];
            // Glyphs of one size bucket have similar heights; a much taller shelf would waste its space.
            if (height <= shelf.Height && height * 3 >= shelf.Height * 2 && shelf.X + width <= size)
            {
                x = shelf.X;
                y = shelf.Y;
                // Shelf is a value type, so the moved edge must be stored back.
                _shelves[i] = shelf with { X = shelf.X + width };
                return true;
            }
        }
        if (_nextShelfY + height <= size && width <= size)
        {
            x = 0;
            y = _nextShelfY;
            _shelves.Add(new Shelf(_nextShelfY, height, width));
            _nextShelfY += height;
            return true;
        }
        x = 0;
        y = 0;
        return false;
    }

    private readonly record struct Shelf(int Y, int Height, int X);
}
