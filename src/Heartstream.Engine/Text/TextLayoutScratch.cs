using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Text;

/// <summary>Working lists of one layout, kept between calls so that a repeated layout allocates nothing.</summary>
internal sealed class TextLayoutScratch
{
    // Shared by every label on the thread: a sprite name met by one label costs the next nothing.
    [ThreadStatic]
    private static Dictionary<string, string>? t_names;

    public List<LayoutChar> Chars { get; } = new();

    public List<Color> Colors { get; } = new();

    public List<float> Sizes { get; } = new();

    public List<LineInfo> Lines { get; } = new();

    /// <summary>The same string instance for the same sprite name, so a repeated parse does not allocate.</summary>
    public string Intern(ReadOnlySpan<char> name)
    {
        var names = t_names ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var lookup = names.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(name, out var existing))
        {
            return existing;
        }
        var s = name.ToString();
        names[s] = s;
        return s;
    }
}
