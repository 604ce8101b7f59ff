using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Text;

/// <summary>
/// One glyph to draw: <see cref="Source"/> in atlas pixels of <see cref="Texture"/>, <see cref="Destination"/>
/// in box-local units (y down from the box's top left). <see cref="CharIndex"/> is the glyph's index in the source text.
/// </summary>
public readonly record struct GlyphQuad(Texture2D Texture, Rect Source, Rect Destination, Color Color, int CharIndex);
