using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Text;

/// <summary>How a label's text is styled and fitted into its box. Sizes are in layout units (the 1080 x 1920 canvas).</summary>
public sealed class TextSettings
{
    public Font? Font { get; set; }

    /// <summary>Face used inside &lt;b&gt;; without one, bold is synthesised from <see cref="Font"/>.</summary>
    public Font? BoldFont { get; set; }

    public float FontSize { get; set; } = 36f;

    public Color Color { get; set; } = Color.White;

    public HorizontalAlignment HorizontalAlignment { get; set; }

    public VerticalAlignment VerticalAlignment { get; set; }

    public bool WordWrap { get; set; } = true;

    public TextOverflowMode Overflow { get; set; }

    /// <summary>Picks the largest size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> (in half steps) at which the text fits.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 18f;

    public float MaxFontSize { get; set; } = 72f;

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Whether markup tags are interpreted; when off every character is drawn as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Outline thickness in layout units (0 = none); passed through to the renderer.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public ITextSpriteSheet? SpriteSheet { get; set; }
}
