using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Text;

namespace Heartstream.Engine.UI;

/// <summary>
/// Rich text laid out in the rectangle by the engine's own text layout, so it measures and wraps the
/// same headless and in the window. The layout is redone only when the text, a setting, the rectangle's
/// size or the canvas scale changes; fading (<see cref="Graphic.Color"/>'s alpha) and tints do not redo it.
/// Untagged text takes <see cref="Graphic.Color"/>; colour tags replace its red, green and blue, and its
/// alpha applies to all. An outline is drawn as eight offset copies behind the glyphs.
/// Without a font the shipped default faces are used.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    [NonCloned]
    private readonly TextLayoutResult layout = new();
    [NonCloned]
    private TextSettings settings = new() { Color = Color.White };
    // Text set from characters lives in the buffer; the string is made only when someone reads it.
    private string? text = string.Empty;
    [NonCloned]
    private char[] chars = [];
    private int charCount;
    private Font? font;
    private Font? boldFont;
    private bool dirty = true;
    private int version;
    private Vector2 laidOutBox = new(float.NaN);
    private float laidOutScale = float.NaN;
    private int preferredVersion = -1;
    private float preferredWidth;
    private float preferredHeightWidth = float.NaN;
    private float preferredHeight;
    private bool fontMissingLogged;

    public string Text
    {
        get => text ??= new string(chars, 0, charCount);
        set
        {
            value ??= string.Empty;
            if (text is null ? !value.AsSpan().SequenceEqual(Characters) : value != text)
            {
                text = value;
                charCount = 0;
                Invalidate();
            }
        }
    }

    /// <summary>The text as it is laid out, without making a string of it.</summary>
    public ReadOnlySpan<char> Characters => text is null ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>
    /// Sets the text from characters (a number formatted into a stack buffer, a line put together from parts),
    /// copied into a buffer the label keeps, so changing text every frame makes no garbage once it has grown.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Characters))
        {
            return;
        }
        if (chars.Length < value.Length)
        {
            chars = new char[Math.Max(value.Length, chars.Length * 2)];
        }
        value.CopyTo(chars);
        charCount = value.Length;
        text = null;
        Invalidate();
    }

    /// <summary>The face; null uses <see cref="DefaultFonts.Regular"/>.</summary>
    public Font? Font
    {
        get => font;
        set => Change(ref font, value);
    }

    /// <summary>The face for &lt;b&gt;; null uses <see cref="DefaultFonts.Bold"/> with the default face, else synthetic bold.</summary>
    public Font? BoldFont
    {
        get => boldFont;
        set => Change(ref boldFont, value);
    }

    public float FontSize
    {
        get => settings.FontSize;
        set => Set(value, settings.FontSize, static (s, v) => s.FontSize = v);
    }

    public HorizontalAlignment HorizontalAlignment
    {
        get => settings.HorizontalAlignment;
        set => Set(value, settings.HorizontalAlignment, static (s, v) => s.HorizontalAlignment = v);
    }

    public VerticalAlignment VerticalAlignment
    {
        get => settings.VerticalAlignment;
        set => Set(value, settings.VerticalAlignment, static (s, v) => s.VerticalAlignment = v);
    }

    public bool WordWrap
    {
        get => settings.WordWrap;
        set => Set(value, settings.WordWrap, static (s, v) => s.WordWrap = v);
    }

    public bool RichText
    {
        get => settings.RichText;
        set => Set(value, settings.RichText, static (s, v) => s.RichText = v);
    }

    public bool AutoSize
    {
        get => settings.AutoSize;
        set => Set(value, settings.AutoSize, static (s, v) => s.AutoSize = v);
    }

    public float MinFontSize
    {
        get => settings.MinFontSize;
        set => Set(value, settings.MinFontSize, static (s, v) => s.MinFontSize = v);
    }

    public float MaxFontSize
    {
        get => settings.MaxFontSize;
        set => Set(value, settings.MaxFontSize, static (s, v) => s.MaxFontSize = v);
    }

    public TextOverflowMode Overflow
    {
        get => settings.Overflow;
        set => Set(value, settings.Overflow, static (s, v) => s.Overflow = v);
    }

    public float LineSpacing
    {
        get => settings.LineSpacing;
        set => Set(value, settings.LineSpacing, static (s, v) => s.LineSpacing = v);
    }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => settings.OutlineWidth;
        set => Set(value, settings.OutlineWidth, static (s, v) => s.OutlineWidth = v);
    }

    public Color OutlineColor
    {
        get => settings.OutlineColor;
        set => Set(value, settings.OutlineColor, static (s, v) => s.OutlineColor = v);
    }

    /// <summary>Where &lt;sprite name="..."&gt; finds its sprites.</summary>
    public ITextSpriteSheet? SpriteSheet
    {
        get => settings.SpriteSheet;
        set => Set(value, settings.SpriteSheet, static (s, v) => s.SpriteSheet = v);
    }

    /// <summary>Width of the text on one line (line breaks kept), at the maximum size when auto-sized.</summary>
    public float PreferredWidth
    {
        get
        {
            RefreshPreferred();
            return preferredWidth;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's width.</summary>
    public float PreferredHeight
    {
        get
        {
            RefreshPreferred();
            var width = RectTransform?.Rect.Width ?? float.PositiveInfinity;
            if (width != preferredHeightWidth)
            {
                preferredHeightWidth = width;
                preferredHeight = Measure(WordWrap ? width : null).Y;
            }
            return preferredHeight;
        }
    }

    /// <summary>The layout as last drawn or measured (font size after auto-size, truncation, lines).</summary>
    public TextLayoutResult TextLayout
    {
        get
        {
            EnsureLayout();
            return layout;
        }
    }

    /// <summary>The size the text needs, wrapped at <paramref name="maxWidth"/> when given and wrapping is on.</summary>
    public Vector2 GetPreferredSize(float? maxWidth = null) => Measure(maxWidth);

    protected internal override void OnCloned() => Invalidate();

    internal override void CopyTo(Component clone, CloneMap map)
    {
        base.CopyTo(clone, map);
        var copy = (Label)clone;
        // The buffer is not shared: the copy starts from the text as a string.
        copy.text = Text;
        copy.charCount = 0;
        var s = settings;
        copy.settings = new TextSettings
        {
            FontSize = s.FontSize, Color = s.Color, HorizontalAlignment = s.HorizontalAlignment, VerticalAlignment = s.VerticalAlignment,
            WordWrap = s.WordWrap, Overflow = s.Overflow, AutoSize = s.AutoSize, MinFontSize = s.MinFontSize, MaxFontSize = s.MaxFontSize,
            LineSpacing = s.LineSpacing, RichText = s.RichText, OutlineWidth = s.OutlineWidth, OutlineColor = s.OutlineColor,
            SpriteSheet = s.SpriteSheet,
        };
    }

    protected internal override void Draw(UiDrawContext context)
    {
        if (RectTransform is not { } rt || !EnsureLayout())
        {
            return;
        }
        var alpha = context.Alpha * Color.A;
        if (alpha <= 0f)
        {
            return;
        }
        var tint = RenderTint;
        var rect = rt.Rect;
        var glyphs = layout.Glyphs;
        if (layout.OutlineWidth > 0f)
        {
            var outline = layout.OutlineColor * tint;
            outline = outline with { A = outline.A * alpha };
            foreach (var direction in OutlineDirections)
            {
                var offset = direction * layout.OutlineWidth;
                foreach (ref readonly var g in glyphs)
                {
                    DrawGlyph(context, rect, g.Texture, g.Source, g.Destination, offset, outline);
                }
            }
        }
        foreach (ref readonly var g in glyphs)
        {
            var c = g.Color * tint;
            DrawGlyph(context, rect, g.Texture, g.Source, g.Destination, Vector2.Zero, c with { A = c.A * alpha });
            context.Renderer.Stats.Glyphs++;
        }
        foreach (ref readonly var s in layout.Sprites)
        {
            var sprite = s.Sprite;
            var c = s.Color * tint;
            DrawGlyph(context, rect, sprite.Texture, sprite.Rect, s.Destination, Vector2.Zero, c with { A = c.A * alpha });
        }
    }

    private static void DrawGlyph(UiDrawContext context, Rect box, Texture2D texture, Rect source, Rect destination, Vector2 offset, Color color)
    {
        // Layout is y down from the box's top left; the rectangle's local space is y up.
        var local = new Rect(box.XMin + destination.X + offset.X, box.YMax - destination.Y - destination.Height - offset.Y, destination.Width, destination.Height);
        var uv = new Rect(source.X / texture.Width, source.Y / texture.Height, source.Width / texture.Width, source.Height / texture.Height);
        context.Renderer.DrawTexture(texture, context.ToQuad(local), uv, color);
    }

    private bool EnsureLayout()
    {
        if (RectTransform is not { } rt || !PrepareSettings())
        {
            return false;
        }
        var box = rt.Rect.Size;
        var scale = GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas.ScaleFactor ?? 1f;
        if (!dirty && box == laidOutBox && scale == laidOutScale)
        {
            return true;
        }
        settings.Font!.Atlas.RenderScale = scale;
        if (settings.BoldFont is { } bold)
        {
            bold.Atlas.RenderScale = scale;
        }
        TextLayoutEngine.Layout(Characters, settings, box, layout);
        dirty = false;
        laidOutBox = box;
        laidOutScale = scale;
        return true;
    }

    private Vector2 Measure(float? maxWidth) => PrepareSettings() ? TextLayoutEngine.GetPreferredSize(Characters, settings, maxWidth) : Vector2.Zero;

    private void RefreshPreferred()
    {
        if (preferredVersion == version)
        {
            return;
        }
        preferredVersion = version;
        preferredWidth = Measure(null).X;
        preferredHeightWidth = float.NaN;
    }

    /// <summary>Brings the shared settings up to date with the faces and colour; false when no face is available.</summary>
    private bool PrepareSettings()
    {
        var rgb = Color with { A = 1f };
        if (settings.Color != rgb)
        {
            settings.Color = rgb;
            dirty = true;
        }
        if (settings.Font is not null)
        {
            return true;
        }
        try
        {
            var regular = font ?? DefaultFonts.Regular;
            settings.Font = regular;
            settings.BoldFont = boldFont ?? (font is null ? DefaultFonts.Bold : null);
            return true;
        }
        catch (FileNotFoundException e)
        {
            if (!fontMissingLogged)
            {
                fontMissingLogged = true;
                Log.Warning($"{this}: no font, the text is not drawn. {e.Message}");
            }
            return false;
        }
    }

    private void Change(ref Font? field, Font? value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        settings.Font = null;
        Invalidate();
    }

    private void Set<T>(T value, T current, Action<TextSettings, T> apply)
    {
        if (EqualityComparer<T>.Default.Equals(current, value))
        {
            return;
        }
        apply(settings, value);
        Invalidate();
    }

    private void Invalidate()
    {
        dirty = true;
        version++;
    }
}
