using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Text;

/// <summary>
/// A rasterised glyph: where it sits in an atlas page and where its bitmap goes relative to the pen on
/// the baseline (y down), in pixels of the size bucket it was rendered at. <see cref="Page"/> is null
/// for glyphs without ink (spaces).
/// </summary>
public readonly record struct AtlasGlyph(Texture2D? Page, Rect Source, float OffsetX, float OffsetY, float PixelsPerEm);
