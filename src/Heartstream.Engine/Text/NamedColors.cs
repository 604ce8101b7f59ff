/*
 * Resolves a colour name from markup by a linear scan of a fixed table;
 * RichTextParser.TryParseColor comes here for values without a leading '#'.
 */
using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Text;

/// <summary>Colour names accepted by &lt;color=name&gt;.</summary>
internal static class NamedColors
{
    private static readonly (string Name, Color Color)[] Table =
    [
        ("white", Color.FromBytes(255, 255, 255)),
        ("black", Color.FromBytes(0, 0, 0)),
        ("red", Color.FromBytes(255, 0, 0)),
        ("green", Color.FromBytes(0, 255, 0)),
        ("blue", Color.FromBytes(0, 0, 255)),
        ("yellow", Color.FromBytes(255, 255, 0)),
        ("orange", Color.FromBytes(255, 128, 0)),
        ("purple", Color.FromBytes(160, 32, 240)),
        ("cyan", Color.FromBytes(0, 255, 255)),
        ("magenta", Color.FromBytes(255, 0, 255)),
        ("grey", Color.FromBytes(128, 128, 128)),
        ("gray", Color.FromBytes(128, 128, 128)),
    ];

    /// <summary>
    /// Case is ignored, so "Grey" and "gray" both find the same colour. An unknown or empty name
    /// returns false and sets color to white, so callers must test the result.
    /// </summary>
    public static bool TryGet(ReadOnlySpan<char> name, out Color color)
    {
        foreach (var (n, c) in Table)
        {
            if (name.Equals(n, StringComparison.OrdinalIgnoreCase))
            {
                color = c;
                return true;
            }
        }
        color = Color.White;
        return false;
    }
}
