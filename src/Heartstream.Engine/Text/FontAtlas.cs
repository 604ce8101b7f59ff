using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Text;

/// <summary>
/// Glyph bitmaps of one font, rasterised on first use into RGBA atlas pages (white, alpha = coverage),
/// by default the pages the interface's sprites share, so text and pictures draw from one texture.
/// Each glyph is rendered at the smallest size bucket at least as large as its on-screen pixel size
/// (layout size times <see cref="RenderScale"/>), so the renderer only ever scales bitmaps down a little.
/// Pages are never resized or cleared: a glyph once handed out stays valid; each new glyph uploads only its own rectangle.
/// </summary>
public sealed class FontAtlas
{
    /// <summary>Extra advance of synthetic bold, in em; the bitmap is widened by the same amount.</summary>
    public const float SyntheticBoldEm = 0.04f;

    private const int Padding = 2;
    private static readonly int[] Buckets = [16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    private readonly Font _font;
    private readonly TextureAtlas _atlas;
    private readonly List<Texture2D> _textures = new();
    private readonly Dictionary<int, AtlasGlyph> _glyphs = new();
    private byte[] _scratch = new byte[128 * 128];
    private byte[] _dilated = Array.Empty<byte>();
    private byte[] _slot = Array.Empty<byte>();

    /// <summary>Glyphs go to <paramref name="atlas"/>, by default <see cref="TextureAtlas.Interface"/>.</summary>
    public FontAtlas(Font font, TextureAtlas? atlas = null)
    {
        ArgumentNullException.ThrowIfNull(font);
        _font = font;
        _atlas = atlas ?? TextureAtlas.Interface;
    }

    /// <summary>Glyphs go to pages of their own, <paramref name="pageSize"/> pixels square.</summary>
    public FontAtlas(Font font, int pageSize)
        : this(font, new TextureAtlas(pageSize, font?.Name ?? ""))
    {
    }

    public int PageSize => _atlas.PageSize;

    /// <summary>Screen pixels per layout unit; the desktop renderer sets it to the canvas scale so glyphs are rendered near their drawn size.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>The pages this font's glyphs are on.</summary>
    public IReadOnlyList<Texture2D> Pages => _textures;

    public int GlyphCount => _glyphs.Count;

    /// <summary>The bitmap of a glyph for text of <paramref name="size"/> layout units, rendered on first request.</summary>
    public AtlasGlyph GetGlyph(int glyphIndex, float size, bool syntheticBold = false)
    {
        var bucket = BucketFor(size * RenderScale);
        var key = glyphIndex | (bucket << 17) | (syntheticBold ? 1 << 24 : 0);
        if (_glyphs.TryGetValue(key, out var glyph))
        {
            return glyph;
        }
        glyph = Render(glyphIndex, Buckets[bucket], syntheticBold);
        _glyphs[key] = glyph;
        return glyph;
    }

    private static int BucketFor(float pixels)
    {
        for (var i = 0; i < Buckets.Length; i++)
        {
            if (pixels <= Buckets[i])
            {
                return i;
            }
        }
        return Buckets.Length - 1;
    }

    private AtlasGlyph Render(int glyphIndex, int pixelsPerEm, bool bold)
    {
        var scale = _font.PixelScale(pixelsPerEm);
        _font.GetGlyphBox(glyphIndex, scale, out var x0, out var y0, out var x1, out var y1);
        var w = x1 - x0;
        var h = y1 - y0;
        if (w <= 0 || h <= 0)
        {
            return new AtlasGlyph(null, default, 0f, 0f, pixelsPerEm);
        }
        if (_scratch.Length < w * h)
        {
            _scratch = new byte[w * h];
        }
        var coverage = _scratch.AsSpan(0, w * h);
        coverage.Clear();
        _font.RenderGlyph(glyphIndex, scale, coverage, w, h);

        var radius = bold ? Math.Max(1, (int)MathF.Round(pixelsPerEm * SyntheticBoldEm / 2f)) : 0;
        if (radius > 0)
        {
            coverage = Dilate(coverage, ref w, ref h, radius);
            y0 -= radius;
        }

        var slotW = w + (Padding * 2);
        var slotH = h + (Padding * 2);
        if (!_atlas.TryAllocate(slotW, slotH, out var page, out var px, out var py))
        {
            Log.Error($"Glyph {glyphIndex} of font '{_font.Name}' ({w}x{h} px) does not fit an atlas page of {PageSize} px.");
            return new AtlasGlyph(null, default, 0f, 0f, pixelsPerEm);
        }
        if (!_textures.Contains(page))
        {
            _textures.Add(page);
        }
        var size = slotW * slotH * 4;
        if (_slot.Length < size)
        {
            _slot = new byte[size];
        }
        var slot = _slot.AsSpan(0, size);
        slot.Fill(255);
        for (var row = 0; row < slotH; row++)
        {
            var src = (row - Padding) * w;
            for (var col = 0; col < slotW; col++)
            {
                var inside = row >= Padding && row < Padding + h && col >= Padding && col < Padding + w;
                slot[(((row * slotW) + col) * 4) + 3] = inside ? coverage[src + col - Padding] : (byte)0;
            }
        }
        page.Write(px, py, slotW, slotH, slot);
        return new AtlasGlyph(page, new Rect(px, py, slotW, slotH), x0 - Padding, y0 - Padding, pixelsPerEm);
    }

    /// <summary>Grows the coverage by <paramref name="r"/> pixels on every side (a max filter): cheap synthetic bold.</summary>
    private Span<byte> Dilate(ReadOnlySpan<byte> src, scoped ref int w, scoped ref int h, int r)
    {
        var nw = w + (2 * r);
        var nh = h + (2 * r);
        if (_dilated.Length < nw * nh)
        {
            _dilated = new byte[nw * nh];
        }
        var dst = _dilated.AsSpan(0, nw * nh);
        dst.Clear();
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var v = src[(y * w) + x];
                if (v == 0)
                {
                    continue;
                }
                for (var dy = 0; dy <= 2 * r; dy++)
                {
                    var row = (y + dy) * nw;
                    for (var dx = 0; dx <= 2 * r; dx++)
                    {
                        ref var d = ref dst[row + x + dx];
                        if (d < v)
                        {
                            d = v;
                        }
                    }
                }
            }
        }
        w = nw;
        h = nh;
        return dst;
    }
}
