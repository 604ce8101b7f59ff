namespace Heartstream.Engine.Text;

/// <summary>A line found by line breaking, in units of the size being tried.</summary>
internal struct LineInfo
{
    public int Start;

    /// <summary>End (exclusive) of the characters drawn on this line; trailing spaces are left out.</summary>
    public int End;

    public float Width;
    public float Ascent;
    public float Descent;
    public float Gap;

    /// <summary>The line was cut inside a word because the word alone is wider than the box.</summary>
    public bool Emergency;

    public readonly float Height => Ascent + Descent;
}
