using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Heartstream.Engine.Text;

/// <summary>
/// One face of a TrueType/OpenType file (or of a collection), with metrics in em units so that
/// layout needs no pixel size. Glyph bitmaps come from <see cref="Atlas"/>.
/// </summary>
public sealed unsafe class Font : IDisposable
{
    private readonly stbtt_fontinfo _info;
    private const int MaxCachedKerningPairs = 1 << 16;

    private readonly Dictionary<int, FontGlyph> _glyphs = new();
    private readonly Dictionary<int, float> _kerning = new();
    private readonly float _emPerUnit;
    private bool _disposed;

    private Font(stbtt_fontinfo info, string name)
    {
        _info = info;
        Name = name;
        _emPerUnit = stbtt_ScaleForMappingEmToPixels(info, 1f);
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascent = ascent * _emPerUnit;
        Descent = -descent * _emPerUnit;
        LineGap = lineGap * _emPerUnit;
        Atlas = new FontAtlas(this);
    }

    public string Name { get; }

    /// <summary>Height above the baseline, in em.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in em (positive).</summary>
    public float Descent { get; }

    /// <summary>Extra space between lines, in em.</summary>
    public float LineGap { get; }

    /// <summary>Baseline to baseline distance, in em.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    public FontAtlas Atlas { get; }

    public static Font FromFile(string path, int faceIndex = 0) =>
        FromBytes(File.ReadAllBytes(path), faceIndex, Path.GetFileNameWithoutExtension(path));

    /// <summary>Opens face <paramref name="faceIndex"/> of a font file or collection; throws <see cref="InvalidDataException"/> on a bad file.</summary>
    public static Font FromBytes(byte[] data, int faceIndex = 0, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        // The rasteriser trusts every offset in the file; a damaged one would read outside the buffer.
        FontFileCheck.Validate(data, faceIndex, name);
        int offset;
        fixed (byte* p = data)
        {
            var faces = data.Length >= 12 ? stbtt_GetNumberOfFonts(p) : 0;
            if (faces <= 0)
            {
                throw new InvalidDataException($"Font '{name}' is not a TrueType/OpenType file.");
            }
            if (faceIndex < 0 || faceIndex >= faces)
            {
                throw new InvalidDataException($"Font '{name}' has {faces} face(s); face {faceIndex} does not exist.");
            }
            offset = stbtt_GetFontOffsetForIndex(p, faceIndex);
        }
        var info = CreateFont(data, offset);
        if (info is null)
        {
            throw new InvalidDataException($"Font '{name}' face {faceIndex} could not be read.");
        }
        return new Font(info, name);
    }

    public bool HasGlyph(int codepoint) => GetGlyph(codepoint).Index != 0;

    /// <summary>Horizontal advance of a character, in em.</summary>
    public float GetAdvance(int codepoint) => GetGlyph(codepoint).Advance;

    /// <summary>Kerning adjustment between two characters, in em (usually negative or 0).</summary>
    public float GetKerning(int left, int right) => GetGlyphKerning(GetGlyph(left).Index, GetGlyph(right).Index);

    internal FontGlyph GetGlyph(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var glyph))
        {
            return glyph;
        }
        ObjectDisposedException.ThrowIf(_disposed, this);
        var index = stbtt_FindGlyphIndex(_info, codepoint);
        if (index >= _info.numGlyphs)
        {
            index = 0; // a character map entry past the last glyph: the metrics would be read outside their table
        }
        int advance, bearing;
        stbtt_GetGlyphHMetrics(_info, index, &advance, &bearing);
        glyph = new FontGlyph(index, advance * _emPerUnit);
        _glyphs[codepoint] = glyph;
        return glyph;
    }

    internal float GetGlyphKerning(int leftIndex, int rightIndex)
    {
        if (leftIndex == 0 || rightIndex == 0)
        {
            return 0f;
        }
        // The pair-adjustment lookup costs a few hundred nanoseconds; pairs repeat from frame to frame.
        var key = (leftIndex << 16) | (rightIndex & 0xFFFF); // glyph indices are 16-bit in OpenType
        if (_kerning.TryGetValue(key, out var kern))
        {
            return kern;
        }
        ObjectDisposedException.ThrowIf(_disposed, this);
        kern = stbtt_GetGlyphKernAdvance(_info, leftIndex, rightIndex) * _emPerUnit;
        if (_kerning.Count < MaxCachedKerningPairs)
        {
            _kerning[key] = kern;
        }
        return kern;
    }

    /// <summary>Pixel box of a glyph at <paramref name="scale"/> pixels per font unit, relative to the pen on the baseline (y down).</summary>
    internal void GetGlyphBox(int glyphIndex, float scale, out int x0, out int y0, out int x1, out int y1)
    {
        int a, b, c, d;
        stbtt_GetGlyphBitmapBox(_info, glyphIndex, scale, scale, &a, &b, &c, &d);
        x0 = a;
        y0 = b;
        x1 = c;
        y1 = d;
    }

    internal void RenderGlyph(int glyphIndex, float scale, Span<byte> coverage, int width, int height)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        fixed (byte* p = coverage)
        {
            stbtt_MakeGlyphBitmap(_info, p, width, height, width, scale, scale, glyphIndex);
        }
    }

    internal float PixelScale(float pixelsPerEm) => pixelsPerEm * _emPerUnit;

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            _info.Dispose();
        }
    }

    public override string ToString() => Name;
}
