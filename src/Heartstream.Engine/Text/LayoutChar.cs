using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Text;

/// <summary>
/// A character after markup is resolved. Advances and kerning are in em of the character's own size,
/// so one parse serves every size an auto-size search tries.
/// </summary>
internal struct LayoutChar
{
    public LayoutCharKind Kind;
    public int Codepoint;
    public int SourceIndex;
    public Font Font;
    public int GlyphIndex;
    public bool SyntheticBold;

    /// <summary>Character size relative to the label's size (from &lt;size=N&gt;).</summary>
    public float SizeScale;
    public float AdvanceEm;

    /// <summary>Kerning against the previous character, in em; 0 across a change of face or size.</summary>
    public float KernEm;

    /// <summary>A line may break between the previous character and this one (CJK rules; spaces are handled apart).</summary>
    public bool BreakBefore;
    public Color Color;
    public Sprite? Sprite;
}
