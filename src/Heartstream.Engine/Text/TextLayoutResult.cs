using System.Numerics;
using System.Runtime.InteropServices;
using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Text;

/// <summary>
/// The output of <see cref="TextLayoutEngine.Layout"/>, owned by the caller and refilled by each layout
/// so that laying out the same text again allocates nothing.
/// </summary>
public sealed class TextLayoutResult
{
    private readonly List<GlyphQuad> _glyphs = new();
    private readonly List<SpriteQuad> _sprites = new();
    private readonly List<TextLine> _lines = new();

    public ReadOnlySpan<GlyphQuad> Glyphs => CollectionsMarshal.AsSpan(_glyphs);

    public ReadOnlySpan<SpriteQuad> Sprites => CollectionsMarshal.AsSpan(_sprites);

    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(_lines);

    /// <summary>Size the text was laid out at (after auto-size).</summary>
    public float FontSize { get; internal set; }

    public int LineCount => _lines.Count;

    /// <summary>Part of the text was cut off (ellipsis or truncate).</summary>
    public bool IsTruncated { get; internal set; }

    /// <summary>Width and height of the laid-out text (not of the box).</summary>
    public Vector2 Size { get; internal set; }

    public float OutlineWidth { get; internal set; }

    public Color OutlineColor { get; internal set; }

    internal TextLayoutScratch Scratch { get; } = new();

    internal void Clear()
    {
        _glyphs.Clear();
        _sprites.Clear();
        _lines.Clear();
        FontSize = 0f;
        IsTruncated = false;
        Size = Vector2.Zero;
    }

    internal void AddGlyph(in GlyphQuad quad) => _glyphs.Add(quad);

    internal void AddSprite(in SpriteQuad quad) => _sprites.Add(quad);

    internal void AddLine(in TextLine line) => _lines.Add(line);
}
