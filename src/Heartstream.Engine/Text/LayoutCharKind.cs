/*
 * Tells line breaking and drawing how to treat a character.
 */
namespace Heartstream.Engine.Text;

internal enum LayoutCharKind
{
    Glyph,
    Space,
    Newline,
    Sprite,
}
