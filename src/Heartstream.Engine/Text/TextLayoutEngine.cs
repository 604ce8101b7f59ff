/*
 * Turns text and settings into positioned lines, glyph quads and sprite quads for a box, or just
 * into the size the text needs. Layout parses once through RichTextParser, chooses a size, runs
 * BreakLines and lets Emit place the outcome in the result. Parsed widths are in em, so
 * PickAutoSize can try many sizes without parsing again. Each BreakLines run replaces
 * scratch.Lines, so the last run before Emit must be for the size that is drawn. GetPreferredSize
 * shares the parsing and line breaking but only measures.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Text;

/// <summary>
/// Lays text out in a box: markup, line breaking, auto-size, overflow, alignment and glyph quads.
/// Everything is computed from font metrics, so the result is the same headless and in the window.
/// Box-local coordinates: units, y down from the box's top left.
/// </summary>
public static class TextLayoutEngine
{
    /// <summary>
    /// Slack in the size comparisons, so that rounding does not push out text that fits exactly.
    /// </summary>
    private const float Epsilon = 0.01f;
    /// <summary>
    /// Distance between the font sizes that the auto-size search tries, counted up from the
    /// minimum.
    /// </summary>
    private const float AutoSizeStep = 0.5f;
    private const int EllipsisCodepoint = 0x2026;

    /// <summary>
    /// One scratch per thread lets GetPreferredSize reuse its lists without a lock. It starts null
    /// on every thread and is created on first use.
    /// </summary>
    [ThreadStatic]
    private static TextLayoutScratch? t_measureScratch;

    /// <summary>Lays <paramref name="text"/> out in a box of <paramref name="boxSize"/> units, refilling <paramref name="result"/>.</summary>
    public static void Layout(string? text, TextSettings settings, Vector2 boxSize, TextLayoutResult result) =>
        Layout(text.AsSpan(), settings, boxSize, result);

    /// <summary>As <see cref="Layout(string?, TextSettings, Vector2, TextLayoutResult)"/>, from characters in a buffer.</summary>
    public static void Layout(ReadOnlySpan<char> text, TextSettings settings, Vector2 boxSize, TextLayoutResult result)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(result);
        var font = settings.Font ?? throw new InvalidOperationException("TextSettings.Font is not set.");
        // Cleared before the size test, so an unusable font size gives an empty result instead of
        // the previous text.
        result.Clear();
        result.OutlineWidth = settings.OutlineWidth;
        result.OutlineColor = settings.OutlineColor;
        // FontSize matters even with auto-size on, because the parser divides by it to scale size
        // tags.
        if (!IsUsableSize(settings.FontSize))
        {
            return;
        }
        var scratch = result.Scratch;
        RichTextParser.Parse(text, settings, scratch);
        // No width exceeds infinity, so without word wrap only newlines end a line.
        var wrapWidth = settings.WordWrap ? boxSize.X : float.PositiveInfinity;
        var size = settings.AutoSize ? PickAutoSize(scratch, settings, boxSize, wrapWidth) : settings.FontSize;
        // Needed after the size search too: the last size it tried is not always the one it chose.
        BreakLines(scratch, font, size, wrapWidth);
        result.FontSize = size;
        Emit(scratch, settings, font, size, boxSize, result);
    }

    /// <summary>
    /// Width and height the text needs at its font size (the maximum size when auto-sized), wrapped at
    /// <paramref name="maxWidth"/> when given and word wrap is on.
    /// </summary>
    public static Vector2 GetPreferredSize(string? text, TextSettings settings, float? maxWidth = null) =>
        GetPreferredSize(text.AsSpan(), settings, maxWidth);

    /// <summary>As <see cref="GetPreferredSize(string?, TextSettings, float?)"/>, from characters in a buffer.</summary>
    public static Vector2 GetPreferredSize(ReadOnlySpan<char> text, TextSettings settings, float? maxWidth = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var font = settings.Font ?? throw new InvalidOperationException("TextSettings.Font is not set.");
        // With auto-size there is no box to search against, so the text is measured at the maximum
        // size.
        var size = settings.AutoSize ? settings.MaxFontSize : settings.FontSize;
        if (!IsUsableSize(size) || !IsUsableSize(settings.FontSize))
        {
            return Vector2.Zero;
        }
        var scratch = t_measureScratch ??= new TextLayoutScratch();
        RichTextParser.Parse(text, settings, scratch);
        var wrapWidth = settings.WordWrap && maxWidth is { } w ? w : float.PositiveInfinity;
        BreakLines(scratch, font, size, wrapWidth);
        var lines = CollectionsMarshal.AsSpan(scratch.Lines);
        var width = 0f;
        foreach (ref readonly var line in lines)
        {
            width = MathF.Max(width, line.Width);
        }
        return new Vector2(width, TotalHeight(lines, lines.Length, settings.LineSpacing));
    }

    private static bool IsUsableSize(float size) => float.IsFinite(size) && size > 0f;

    private static float PickAutoSize(TextLayoutScratch scratch, TextSettings settings, Vector2 box, float wrapWidth)
    {
        var font = settings.Font!;
        // An unusable minimum becomes 1, and a maximum that is not finite or lies below the
        // minimum becomes the minimum.
        var min = IsUsableSize(settings.MinFontSize) ? settings.MinFontSize : 1f;
        var max = float.IsFinite(settings.MaxFontSize) ? MathF.Max(min, settings.MaxFontSize) : min;
        // The maximum is tried by itself because it need not lie on the step grid: from 10 to 12.3
        // the grid ends at 12.
        if (Fits(scratch, font, max, box, wrapWidth, settings.LineSpacing))
        {
            return max;
        }
        var steps = (int)MathF.Floor(((max - min) / AutoSizeStep) + Epsilon);
        // Leaves the last step out when it equals the maximum, which has already failed. From 10
        // to 12 there are 4 steps, so hi is 3 and the candidates are 10, 10.5, 11 and 11.5.
        var hi = min + (steps * AutoSizeStep) >= max - Epsilon ? steps - 1 : steps;
        var lo = 0;
        var best = min;
        // Binary search that assumes a smaller size fits whenever a larger one does. If 11 is the
        // largest fit in the example above, it tries 10.5 (fits), 11 (fits) and 11.5 (fails).
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var size = min + (mid * AutoSizeStep);
            if (Fits(scratch, font, size, box, wrapWidth, settings.LineSpacing))
            {
                best = size;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        // Still the minimum when nothing fitted; Emit then applies the overflow mode.
        return best;
    }

    /// <summary>
    /// Rewrites scratch.Lines for the given size as a side effect.
    /// </summary>
    private static bool Fits(TextLayoutScratch scratch, Font font, float size, Vector2 box, float wrapWidth, float lineSpacing)
    {
        BreakLines(scratch, font, size, wrapWidth);
        var lines = CollectionsMarshal.AsSpan(scratch.Lines);
        if (TotalHeight(lines, lines.Length, lineSpacing) > box.Y + Epsilon)
        {
            return false;
        }
        foreach (ref readonly var line in lines)
        {
            // A line cut inside a word counts as not fitting, so auto-size shrinks the text until
            // words stay whole or the minimum is reached. The width test matters when wrapping is
            // off or a single character is wider than the box.
            if (line.Emergency || line.Width > box.X + Epsilon)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The first character on a line takes no kerning, since its predecessor is not on that line.
    /// </summary>
    private static float Advance(in LayoutChar c, bool atLineStart, float size) =>
        ((atLineStart ? 0f : c.KernEm) + c.AdvanceEm) * size * c.SizeScale;

    /// <summary>Greedy line breaking at spaces, CJK boundaries and forced newlines; a word wider than the line is cut where it overflows.</summary>
    private static void BreakLines(TextLayoutScratch scratch, Font baseFont, float size, float maxWidth)
    {
        var lines = scratch.Lines;
        lines.Clear();
        // A view of the list's own storage, usable because Chars is not changed while lines are
        // built.
        var chars = CollectionsMarshal.AsSpan(scratch.Chars);
        var n = chars.Length;
        if (n == 0)
        {
            return;
        }
        var start = 0;
        var i = 0;
        var x = 0f;
        // x includes trailing spaces, while content and contentEnd stop after the last character
        // that is not a space. Line widths come from content, so trailing spaces do not shift
        // aligned text.
        var content = 0f;
        var contentEnd = 0;
        // The latest place to break: the next line would start at breakNext, and the current one
        // would keep the characters before breakEnd with width breakWidth. The value -1 means
        // there is none yet.
        var breakNext = -1;
        var breakEnd = 0;
        var breakWidth = 0f;
        while (i < n)
        {
            ref readonly var c = ref chars[i];
            if (c.Kind == LayoutCharKind.Newline)
            {
                AddLine(lines, chars, baseFont, size, start, contentEnd, content, emergency: false);
                Reset(i + 1);
                continue;
            }
            var w = Advance(c, i == start, size);
            if (c.Kind == LayoutCharKind.Space)
            {
                x += w;
                // A space never causes a wrap itself. Each one in a run moves breakNext on, so the
                // whole run vanishes at a wrap; spaces before the first content keep their width
                // but offer no break.
                if (contentEnd > start)
                {
                    breakNext = i + 1;
                    breakEnd = contentEnd;
                    breakWidth = content;
                }
                i++;
                continue;
            }
            // After a space the break is already recorded with the spaces trimmed off, so it must
            // not be overwritten here.
            if (i > start && c.BreakBefore && chars[i - 1].Kind != LayoutCharKind.Space && contentEnd > start)
            {
                breakNext = i;
                breakEnd = i;
                breakWidth = content;
            }
            // Requiring content first puts at least one character on each line, which keeps the
            // loop moving when one is wider than the box. With 1-unit characters and width 4, "aa
            // bb" overflows at the last b; the line closes as "aa" with width 2 and scanning
            // resumes at index 3.
            if (x + w > maxWidth + Epsilon && contentEnd > start)
            {
                if (breakNext > start)
                {
                    AddLine(lines, chars, baseFont, size, start, breakEnd, breakWidth, emergency: false);
                    Reset(breakNext);
                }
                else
                {
                    AddLine(lines, chars, baseFont, size, start, i, content, emergency: true);
                    Reset(i);
                }
                // The index is not advanced, so the character is measured again at its place on
                // the new line.
                continue;
            }
            x += w;
            content = x;
            contentEnd = i + 1;
            i++;
        }
        // Closes the last line. After a final newline start equals the text length, so "a" plus a
        // newline gives a second, empty line.
        AddLine(lines, chars, baseFont, size, start, contentEnd, content, emergency: false);

        // Starts a line at next, which may lie before the current index; the characters in between
        // are then measured again. The other break values can stay, since breakNext of -1 marks
        // them unused.
        void Reset(int next)
        {
            start = next;
            i = next;
            x = 0f;
            content = 0f;
            contentEnd = next;
            breakNext = -1;
        }
    }

    private static void AddLine(List<LineInfo> lines, ReadOnlySpan<LayoutChar> chars, Font baseFont, float size, int start, int end, float width, bool emergency)
    {
        float ascent = 0f, descent = 0f, gap = 0f;
        if (end > start)
        {
            // Each maximum is taken separately, so ascent and descent may come from different
            // characters. Trailing spaces lie beyond end and do not affect the height.
            for (var k = start; k < end; k++)
            {
                ref readonly var c = ref chars[k];
                var s = size * c.SizeScale;
                ascent = MathF.Max(ascent, c.Font.Ascent * s);
                descent = MathF.Max(descent, c.Font.Descent * s);
                gap = MathF.Max(gap, c.Font.LineGap * s);
            }
        }
        else
        {
            // An empty line takes the style of the character that ends it (or the last one).
            var s = size;
            var font = baseFont;
            if (chars.Length > 0)
            {
                // Clamped because start equals the length after a final newline.
                ref readonly var c = ref chars[Math.Min(start, chars.Length - 1)];
                s = size * c.SizeScale;
                font = c.Font;
            }
            ascent = font.Ascent * s;
            descent = font.Descent * s;
            gap = font.LineGap * s;
        }
        lines.Add(new LineInfo { Start = start, End = end, Width = width, Ascent = ascent, Descent = descent, Gap = gap, Emergency = emergency });
    }

    private static float LineAdvance(in LineInfo line, float lineSpacing) => (line.Ascent + line.Descent + line.Gap) * lineSpacing;

    /// <summary>
    /// The last line adds only its height, without gap or spacing factor. Two lines with ascent 8,
    /// descent 2 and gap 1 at spacing 1 take 11 + 10 = 21.
    /// </summary>
    private static float TotalHeight(ReadOnlySpan<LineInfo> lines, int count, float lineSpacing)
    {
        if (count == 0)
        {
            return 0f;
        }
        var top = 0f;
        for (var k = 0; k < count - 1; k++)
        {
            top += LineAdvance(lines[k], lineSpacing);
        }
        return top + lines[count - 1].Height;
    }

    private static void Emit(TextLayoutScratch scratch, TextSettings settings, Font font, float size, Vector2 box, TextLayoutResult result)
    {
        var lines = CollectionsMarshal.AsSpan(scratch.Lines);
        var chars = CollectionsMarshal.AsSpan(scratch.Chars);
        var clip = settings.Overflow != TextOverflowMode.Overflow;
        var kept = lines.Length;
        if (clip)
        {
            // Drops whole lines from the bottom until the rest fits, but keeps the first even if
            // it is too tall.
            while (kept > 1 && TotalHeight(lines, kept, settings.LineSpacing) > box.Y + Epsilon)
            {
                kept--;
            }
        }
        var truncated = kept < lines.Length;
        var totalHeight = TotalHeight(lines, kept, settings.LineSpacing);
        // When the text is taller than the box the result is negative: middle alignment spills
        // equally at both ends, bottom alignment at the top.
        var top = settings.VerticalAlignment switch
        {
            VerticalAlignment.Middle => (box.Y - totalHeight) / 2f,
            VerticalAlignment.Bottom => box.Y - totalHeight,
            _ => 0f,
        };
        var maxWidth = 0f;
        for (var li = 0; li < kept; li++)
        {
            // A reference into scratch.Lines, so setting End below changes the stored line.
            ref var line = ref lines[li];
            var end = line.End;
            var width = line.Width;
            var ellipsis = false;
            if (clip && (width > box.X + Epsilon || (truncated && li == kept - 1)))
            {
                ellipsis = settings.Overflow == TextOverflowMode.Ellipsis;
                Cut(chars, line, size, box.X, ellipsis ? EllipsisWidth(chars, line, font, size) : 0f, out end, out width);
                truncated = true;
            }
            // Keeps the uncut end, from which EmitEllipsis picks the style character.
            var fullEnd = line.End;
            line.End = end;
            var x = settings.HorizontalAlignment switch
            {
                HorizontalAlignment.Center => (box.X - width) / 2f,
                HorizontalAlignment.Right => box.X - width,
                _ => 0f,
            };
            var baseline = top + line.Ascent;
            result.AddLine(new TextLine(x, top, baseline, width, line.Height));
            maxWidth = MathF.Max(maxWidth, width);
            for (var k = line.Start; k < end; k++)
            {
                ref readonly var c = ref chars[k];
                // The same sum as in Advance, split in two so that the character is drawn after
                // its kerning but before its own width.
                x += (k == line.Start ? 0f : c.KernEm) * size * c.SizeScale;
                EmitChar(c, x, baseline, size * c.SizeScale, result);
                x += c.AdvanceEm * size * c.SizeScale;
            }
            if (ellipsis)
            {
                EmitEllipsis(chars, line.Start, fullEnd, end, font, size, x, baseline, result);
            }
            top += LineAdvance(line, settings.LineSpacing);
        }
        // The working lines now describe what is drawn: kept lines, cut ends.
        scratch.Lines.RemoveRange(kept, scratch.Lines.Count - kept);
        result.IsTruncated = truncated;
        result.Size = new Vector2(maxWidth, totalHeight);
    }

    /// <summary>The last drawn character index and width so that the line plus a tail of <paramref name="tail"/> fits <paramref name="maxWidth"/>.</summary>
    private static void Cut(ReadOnlySpan<LayoutChar> chars, in LineInfo line, float size, float maxWidth, float tail, out int end, out float width)
    {
        // Nothing is kept if even the first character plus the tail is too wide. With 2-unit
        // characters, maxWidth 7 and tail 2, the third would need 6 + 2 = 8, so two are kept and
        // the width is 4 + 2 = 6.
        end = line.Start;
        width = 0f;
        var x = 0f;
        for (var k = line.Start; k < line.End; k++)
        {
            ref readonly var c = ref chars[k];
            x += Advance(c, k == line.Start, size);
            if (x + tail > maxWidth + Epsilon)
            {
                break;
            }
            // Only a visible character moves the end, so the ellipsis follows the text without a
            // space between.
            if (c.Kind != LayoutCharKind.Space)
            {
                end = k + 1;
                width = x;
            }
        }
        width += tail;
    }

    /// <summary>
    /// The characters must not be empty, as the clamp would then have an upper bound below its
    /// lower one; both callers return early in that case.
    /// </summary>
    private static ref readonly LayoutChar StyleForEllipsis(ReadOnlySpan<LayoutChar> chars, int lineEnd) =>
        ref chars[Math.Clamp(lineEnd - 1, 0, chars.Length - 1)];

    private static float EllipsisWidth(ReadOnlySpan<LayoutChar> chars, in LineInfo line, Font baseFont, float size)
    {
        if (chars.Length == 0)
        {
            return 0f;
        }
        ref readonly var style = ref StyleForEllipsis(chars, line.End);
        var font = style.Kind == LayoutCharKind.Sprite ? baseFont : style.Font;
        var s = size * style.SizeScale;
        var extra = style.SyntheticBold ? FontAtlas.SyntheticBoldEm : 0f;
        // Three full stops stand in when the font has no ellipsis glyph. EmitEllipsis must make
        // the same choice, or the reserved width would not match what is drawn.
        return font.HasGlyph(EllipsisCodepoint)
            ? (font.GetAdvance(EllipsisCodepoint) + extra) * s
            : 3f * (font.GetAdvance('.') + extra) * s;
    }

    private static void EmitEllipsis(ReadOnlySpan<LayoutChar> chars, int lineStart, int lineEnd, int end, Font baseFont, float size, float x, float baseline, TextLayoutResult result)
    {
        if (chars.Length == 0)
        {
            return;
        }
        var style = StyleForEllipsis(chars, Math.Max(lineEnd, lineStart + 1));
        var font = style.Kind == LayoutCharKind.Sprite ? baseFont : style.Font;
        var s = size * style.SizeScale;
        var extra = style.SyntheticBold ? FontAtlas.SyntheticBoldEm : 0f;
        var dots = font.HasGlyph(EllipsisCodepoint) ? 1 : 3;
        var cp = dots == 1 ? EllipsisCodepoint : '.';
        var glyph = font.GetGlyph(cp);
        // The source index is that of the first character left out, or of the style character when
        // the text ends there. AdvanceEm stays 0 because EmitChar reads it only for sprites; the
        // loop below moves the pen itself.
        var c = new LayoutChar
        {
            Kind = LayoutCharKind.Glyph,
            Codepoint = cp,
            SourceIndex = end < chars.Length ? chars[end].SourceIndex : style.SourceIndex,
            Font = font,
            GlyphIndex = glyph.Index,
            SyntheticBold = style.SyntheticBold,
            SizeScale = style.SizeScale,
            Color = style.Color,
        };
        for (var d = 0; d < dots; d++)
        {
            EmitChar(c, x, baseline, s, result);
            x += (glyph.Advance + extra) * s;
        }
    }

    private static void EmitChar(in LayoutChar c, float x, float baseline, float charSize, TextLayoutResult result)
    {
        if (c.Kind == LayoutCharKind.Sprite)
        {
            // The sprite spans the font's full ascent and descent, so its top lies one ascent
            // above the baseline.
            var h = (c.Font.Ascent + c.Font.Descent) * charSize;
            var dest = new Rect(x, baseline - (c.Font.Ascent * charSize), c.AdvanceEm * charSize, h);
            result.AddSprite(new SpriteQuad(c.Sprite!, dest, c.Color, c.SourceIndex));
            return;
        }
        if (c.Kind != LayoutCharKind.Glyph)
        {
            return;
        }
        var g = c.Font.Atlas.GetGlyph(c.GlyphIndex, charSize, c.SyntheticBold);
        // Without an atlas page there is nothing to draw, but the caller still advances the pen.
        if (g.Page is null)
        {
            return;
        }
        // Converts atlas pixels to box units: a glyph stored at 64 pixels per em and drawn at size
        // 32 has scale 0.5, so 20 pixels become 10 units.
        var scale = charSize / g.PixelsPerEm;
        var destination = new Rect(x + (g.OffsetX * scale), baseline + (g.OffsetY * scale), g.Source.Width * scale, g.Source.Height * scale);
        result.AddGlyph(new GlyphQuad(g.Page, g.Source, destination, c.Color, c.SourceIndex));
    }
}
