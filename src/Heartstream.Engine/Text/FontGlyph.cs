namespace Heartstream.Engine.Text;

/// <summary>A character's glyph index in its font (0 = missing) and its advance in em.</summary>
internal readonly record struct FontGlyph(int Index, float Advance);
