/*
 * Converts source text in one pass into the LayoutChar list of a TextLayoutScratch, which
 * TextLayoutEngine then measures and draws. At each '<' Parse asks FindTagEnd for the closing '>'
 * and TryApplyTag to change the running style; if either declines, the '<' goes on as an ordinary
 * character. Characters and inline sprites both enter the list through Append, which looks at the
 * previous entry to set the break flag and kerning. Sizes and colours nest through stacks in the
 * scratch, bold through a counter.
 */
using System.Globalization;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Text;

/// <summary>
/// Turns text (with markup when rich text is on) into layout characters. Known tags: &lt;b&gt;, &lt;/b&gt;,
/// &lt;size=N&gt;, &lt;/size&gt;, &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;/color&gt;,
/// &lt;sprite name="x"&gt; (quotes optional). Anything else, including a known tag with a bad value,
/// is drawn as literal text: wrong markup never throws.
/// </summary>
internal static class RichTextParser
{
    /// <summary>
    /// Counted from the '&lt;', so the '&gt;' must come at most 127 characters after it. This
    /// bounds the scan for a '&lt;' that opens no tag.
    /// </summary>
    private const int MaxTagLength = 128;
    /// <summary>
    /// Shared by all threads and therefore used only under a lock on itself. It limits the warning
    /// to one per sprite name.
    /// </summary>
    private static readonly HashSet<string> ReportedMissingSprites = new(StringComparer.Ordinal);

    /// <summary>
    /// Needs settings.Font to be set, which the layout engine checks first. The scratch lists are
    /// cleared, so the result of an earlier parse in the same scratch is lost.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> text, TextSettings settings, TextLayoutScratch scratch)
    {
        var output = scratch.Chars;
        output.Clear();
        scratch.Colors.Clear();
        scratch.Sizes.Clear();
        var regular = settings.Font!;
        // A depth rather than a flag: nested bold tags need as many closing tags before the text
        // turns regular.
        var bold = 0;
        var color = settings.Color;
        var sizeScale = 1f;
        var rich = settings.RichText;

        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (rich && ch == '<')
            {
                var close = FindTagEnd(text, i);
                // A refused tag leaves bold, colour, size and stacks untouched, so falling through
                // draws the '<' and the text after it as written.
                if (close > i && TryApplyTag(text, i, close, settings, scratch, ref bold, ref color, ref sizeScale))
                {
                    i = close;
                    continue;
                }
            }

            // A surrogate pair keeps the index of its first half: a pair at 4 and 5 gets source
            // index 4, and the loop goes on at 6.
            var start = i;
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            // Dropped characters leave gaps, so a position in the output list is not a source
            // index. Dropping the carriage return makes a CR LF pair a single newline.
            if (IsIgnored(cp))
            {
                continue;
            }

            var font = bold > 0 && settings.BoldFont is not null ? settings.BoldFont : regular;
            var synthetic = bold > 0 && settings.BoldFont is null;
            var kind = cp == '\n' ? LayoutCharKind.Newline : IsSpace(cp) ? LayoutCharKind.Space : LayoutCharKind.Glyph;
            // A tab is measured as one space; there are no tab stops.
            if (kind == LayoutCharKind.Space && cp == '\t')
            {
                cp = ' ';
            }
            var glyph = font.GetGlyph(cp);
            // The zero-width space 0x200B counts as a space with no advance, so it allows a break
            // without adding width. Synthetic bold widens glyphs only, not spaces.
            var c = new LayoutChar
            {
                Kind = kind,
                Codepoint = cp,
                SourceIndex = start,
                Font = font,
                GlyphIndex = glyph.Index,
                SyntheticBold = synthetic && kind == LayoutCharKind.Glyph,
                SizeScale = sizeScale,
                AdvanceEm = kind switch
                {
                    LayoutCharKind.Newline => 0f,
                    LayoutCharKind.Space when cp == 0x200B => 0f,
                    LayoutCharKind.Glyph when synthetic => glyph.Advance + FontAtlas.SyntheticBoldEm,
                    _ => glyph.Advance,
                },
                Color = color,
            };
            Append(output, ref c);
        }
    }

    /// <summary>
    /// Completes c from the entry before it, so characters must arrive in text order. A
    /// neighbouring newline leaves BreakBefore false, because the line ends there anyway.
    /// </summary>
    private static void Append(List<LayoutChar> output, ref LayoutChar c)
    {
        if (output.Count > 0)
        {
            var prev = output[^1];
            if (prev.Kind != LayoutCharKind.Newline && c.Kind != LayoutCharKind.Newline)
            {
                c.BreakBefore = LineBreakRules.CanBreakBetween(prev.Codepoint, prev.Kind == LayoutCharKind.Sprite, c.Codepoint, c.Kind == LayoutCharKind.Sprite);
            }
            // Glyph indexes mean something only within one font, and a kerning value in em only at
            // one size, so any change between the two gives no kerning. A space or sprite in
            // between also stops it.
            if (prev.Kind == LayoutCharKind.Glyph && c.Kind == LayoutCharKind.Glyph && ReferenceEquals(prev.Font, c.Font) &&
                prev.SizeScale == c.SizeScale && prev.SyntheticBold == c.SyntheticBold)
            {
                c.KernEm = c.Font.GetGlyphKerning(prev.GlyphIndex, c.GlyphIndex);
            }
        }
        output.Add(c);
    }

    private static int FindTagEnd(ReadOnlySpan<char> text, int open)
    {
        var limit = Math.Min(text.Length, open + MaxTagLength);
        for (var j = open + 1; j < limit; j++)
        {
            if (text[j] == '>')
            {
                return j;
            }
            // A second '<' ends the search, so in "1 < 2 <b>" the first sign stays text and the
            // real tag is still found.
            if (text[j] == '<')
            {
                return -1;
            }
        }
        return -1;
    }

    /// <summary>
    /// Returns true when the tag is consumed and must not be drawn. The style arguments change only
    /// in that case.
    /// </summary>
    private static bool TryApplyTag(ReadOnlySpan<char> text, int open, int close, TextSettings settings, TextLayoutScratch scratch,
        ref int bold, ref Color color, ref float sizeScale)
    {
        var tag = text.Slice(open + 1, close - open - 1);
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            bold++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag without an opening one is swallowed and the depth stays at 0.
            bold = Math.Max(0, bold - 1);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            sizeScale = Pop(scratch.Sizes, 1f);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            color = Pop(scratch.Colors, settings.Color);
            return true;
        }
        if (TryValue(tag, "size", out var sizeText))
        {
            // The invariant culture fixes '.' as the decimal point. The FontSize test protects the
            // division below.
            if (!float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) ||
                !float.IsFinite(size) || size <= 0f || size > 10000f || settings.FontSize <= 0f)
            {
                return false;
            }
            scratch.Sizes.Add(sizeScale);
            // The scale is relative to the label's own size, not to an enclosing size tag: 48 in a
            // label of size 24 gives 2, at any nesting depth.
            sizeScale = size / settings.FontSize;
            return true;
        }
        if (TryValue(tag, "color", out var colorText))
        {
            if (!TryParseColor(colorText, out var parsed))
            {
                return false;
            }
            scratch.Colors.Add(color);
            color = parsed;
            return true;
        }
        if (tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase))
        {
            var rest = tag[6..];
            if (rest.Length == 0 || !char.IsWhiteSpace(rest[0]) || !TryValue(rest.Trim(), "name", out var name) || name.Length == 0)
            {
                return false;
            }
            // The tag counts as consumed even when the sprite cannot be found; AppendSprite then
            // logs a warning and adds nothing.
            AppendSprite(settings, scratch, scratch.Intern(name), open, color, sizeScale);
            return true;
        }
        return false;
    }

    private static void AppendSprite(TextSettings settings, TextLayoutScratch scratch, string name, int sourceIndex, Color color, float sizeScale)
    {
        // A sprite without height is treated like a missing one, since its width is derived by
        // dividing by the height.
        if (settings.SpriteSheet is null || !settings.SpriteSheet.TryGetSprite(name, out var sprite) || sprite.Height <= 0f)
        {
            lock (ReportedMissingSprites)
            {
                if (ReportedMissingSprites.Add(name))
                {
                    Log.Warning($"Text sprite '{name}' is not in the label's sprite sheet; it is left out.");
                }
            }
            return;
        }
        var font = settings.Font!;
        // The sprite is as tall as the regular font's ascent plus descent, and its advance follows
        // from its aspect ratio. With 0.8 + 0.2 em, a 64 by 32 sprite advances 2 em. Only the
        // alpha of the text colour is applied.
        var c = new LayoutChar
        {
            Kind = LayoutCharKind.Sprite,
            Codepoint = 0xFFFC,
            SourceIndex = sourceIndex,
            Font = font,
            SizeScale = sizeScale,
            AdvanceEm = (font.Ascent + font.Descent) * sprite.Width / sprite.Height,
            Color = Color.White.WithAlpha(color.A),
            Sprite = sprite,
        };
        Append(scratch.Chars, ref c);
    }

    /// <summary>Matches "key=value" (spaces around '=' allowed) and strips one pair of quotes from the value.</summary>
    private static bool TryValue(ReadOnlySpan<char> tag, string key, out ReadOnlySpan<char> value)
    {
        value = default;
        if (!tag.StartsWith(key, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        var rest = tag[key.Length..].TrimStart();
        // Requiring '=' straight after the key rejects longer words that merely start with it,
        // such as "sizes=3".
        if (rest.Length == 0 || rest[0] != '=')
        {
            return false;
        }
        rest = rest[1..].Trim();
        // A value may contain spaces only inside a matching pair of quotes; an unpaired quote or a
        // bare space makes the tag invalid.
        if (rest.Length >= 2 && (rest[0] == '"' || rest[0] == '\'') && rest[^1] == rest[0])
        {
            rest = rest[1..^1];
        }
        else if (rest.IndexOfAny('"', '\'') >= 0 || rest.IndexOf(' ') >= 0)
        {
            return false;
        }
        value = rest;
        return true;
    }

    /// <summary>
    /// Takes the last value off the stack, or returns the label's default when a closing tag has no
    /// partner.
    /// </summary>
    private static T Pop<T>(List<T> stack, T fallback)
    {
        if (stack.Count == 0)
        {
            return fallback;
        }
        var value = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return value;
    }

    internal static bool TryParseColor(ReadOnlySpan<char> s, out Color color)
    {
        color = Color.White;
        if (s.Length > 0 && s[0] == '#')
        {
            s = s[1..];
            if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            {
                return false;
            }
            // Six digits get an opaque alpha appended: FF8000 becomes FF8000FF.
            if (s.Length == 6)
            {
                v = (v << 8) | 0xFF;
            }
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        return NamedColors.TryGet(s, out color);
    }

    /// <summary>
    /// The no-break space 0x00A0 is not listed, so it is laid out as a glyph and offers no break.
    /// </summary>
    private static bool IsSpace(int cp) =>
        cp is ' ' or '\t' or 0x200B or 0x3000 or 0x1680 or 0x205F || (cp >= 0x2000 && cp <= 0x200A);

    /// <summary>Characters with no glyph of their own: carriage returns, variation selectors, joiners, BOM, soft hyphen.</summary>
    private static bool IsIgnored(int cp) =>
        cp is '\r' or 0x00AD or 0x200C or 0x200D or 0x2060 or 0xFEFF || (cp >= 0xFE00 && cp <= 0xFE0F) || (cp >= 0xE0100 && cp <= 0xE01EF);
}
