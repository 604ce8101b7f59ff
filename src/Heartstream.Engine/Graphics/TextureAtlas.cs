namespace Heartstream.Engine.Graphics;

/// <summary>
/// Packs small pictures and glyphs into a few large pages, so an interface frame binds few textures.
/// Pages hold only what is written to them (each picture or glyph with its own margin, so filtering never
/// reaches a neighbour) and never move it; a full page is joined by a new one. Safe to fill from loading threads.
/// </summary>
public sealed class TextureAtlas
{
    public const int DefaultPageSize = 2048;

    /// <summary>
    /// Pictures larger than this many pixels keep their own texture (they would fill pages on their own);
    /// long thin ones up to <see cref="MaxPackedSide"/> a side are packed.
    /// </summary>
    public const int MaxPackedArea = 512 * 512;

    public const int MaxPackedSide = 1024;

    /// <summary>Whether a picture of this size belongs in an atlas.</summary>
    public static bool Packs(int width, int height) =>
        width <= MaxPackedSide && height <= MaxPackedSide && width * height <= MaxPackedArea;

    private readonly object gate = new();
    private readonly List<(Texture2D Texture, AtlasSkyline Skyline)> pages = [];
    private readonly List<Texture2D> textures = [];
    private readonly string name;
    private byte[] scratch = [];

    public TextureAtlas(int pageSize = DefaultPageSize, string name = "atlas")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 16);
        PageSize = pageSize;
        this.name = name;
    }

    /// <summary>The atlas the interface's sprites and the fonts' glyphs share.</summary>
    public static TextureAtlas Interface { get; private set; } = new(DefaultPageSize, "interface");

    public int PageSize { get; }

    public IReadOnlyList<Texture2D> Pages => textures;

    /// <summary>Reserves a rectangle; false when it is larger than a page.</summary>
    public bool TryAllocate(int width, int height, out Texture2D page, out int x, out int y)
    {
        lock (gate)
        {
            // The first page with room: small glyphs fill what larger pictures left on older pages.
            foreach (var (texture, placed) in pages)
            {
                if (placed.TryAllocate(width, height, out x, out y))
                {
                    page = texture;
                    return true;
                }
            }
            var skyline = new AtlasSkyline(PageSize);
            if (!skyline.TryAllocate(width, height, out x, out y))
            {
                page = null!;
                return false;
            }
            page = Texture2D.Blank(PageSize, PageSize, $"{name} atlas {pages.Count}");
            page.ReleasePixelsAfterUpload = true;
            pages.Add((page, skyline));
            textures.Add(page);
            return true;
        }
    }

    /// <summary>
    /// Packs an RGBA picture with its edge pixels repeated once around it, so filtering at its edges sees
    /// its own colours as it would in a texture of its own. Null when it does not fit a page.
    /// </summary>
    public Sprite? Pack(int width, int height, ReadOnlySpan<byte> rgba, string spriteName, System.Numerics.Vector4 border = default)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        }
        var w = width + 2;
        var h = height + 2;
        if (!TryAllocate(w, h, out var page, out var x, out var y))
        {
            return null;
        }
        lock (gate)
        {
            if (scratch.Length < w * h * 4)
            {
                scratch = new byte[w * h * 4];
            }
            var padded = scratch.AsSpan(0, w * h * 4);
            for (var row = 0; row < h; row++)
            {
                var source = Math.Clamp(row - 1, 0, height - 1) * width * 4;
                var target = row * w * 4;
                rgba.Slice(source, 4).CopyTo(padded[target..]);
                rgba.Slice(source, width * 4).CopyTo(padded[(target + 4)..]);
                rgba.Slice(source + ((width - 1) * 4), 4).CopyTo(padded[(target + ((w - 1) * 4))..]);
            }
            page.Write(x, y, w, h, padded);
        }
        return new Sprite(page, new Rect(x + 1, y + 1, width, height), spriteName, border);
    }

    /// <summary>Starts the shared atlas afresh (between tests, with the resource cache).</summary>
    internal static void ResetInterface() => Interface = new TextureAtlas(DefaultPageSize, "interface");
}
