/*
 * Walks a CFF table and throws the caller's exception at the first structure that does not fit.
 * Run follows the header and the four indexes behind it, then the offsets held in the first top
 * dictionary. Index checks a list and returns its elements, DictInt looks up a dictionary operand,
 * and Need is the bounds check beneath them. Positions count from the start of the table; the
 * table's own place in the data is added only where bytes are read.
 */
using System.Buffers.Binary;

namespace Heartstream.Engine.Text;

/// <summary>
/// The CFF part of <see cref="FontFileCheck"/>: every INDEX the rasteriser walks (names, top dictionaries,
/// strings, global and local subroutines, glyph programs, font dictionaries), the dictionaries' offsets
/// and the glyph-to-font-dictionary map, all inside the table.
/// </summary>
internal sealed class CffCheck(byte[] data, int start, int length, Func<string, InvalidDataException> damaged)
{
    private const int CharStringsOp = 17;
    private const int PrivateOp = 18;
    private const int SubrsOp = 19;
    /// <summary>
    /// Operators written as 12 followed by a second byte are keyed as 0x100 plus that byte, so 12
    /// 36 cannot be mistaken for a plain one-byte operator.
    /// </summary>
    private const int FdArrayOp = 0x100 | 36;
    private const int FdSelectOp = 0x100 | 37;

    public void Run(int glyphs)
    {
        var at = Byte(2); // header size
        // These four indexes lie back to back: each one's end is the only clue to where the next
        // begins, so the calls must keep this order.
        at = Index(at, "name", out _);
        at = Index(at, "top dictionary", out var topDicts);
        if (topDicts.Count == 0)
        {
            throw damaged("the CFF table has no top dictionary");
        }
        at = Index(at, "string", out _);
        Index(at, "global subroutine", out _);
        var top = topDicts[0];
        var charStrings = DictInt(top, CharStringsOp, 0) ?? throw damaged("the CFF table gives no glyph programs");
        Index(Inside(charStrings, "the glyph programs"), "glyph program", out var programs);
        // Surplus programs are accepted; only a glyph without a program is an error.
        if (programs.Count < glyphs)
        {
            throw damaged($"the CFF table has {programs.Count} glyph programs for {glyphs} glyphs");
        }
        CheckPrivate(top);
        if (DictInt(top, FdArrayOp, 0) is { } fdArray)
        {
            Index(Inside(fdArray, "the font dictionaries"), "font dictionary", out var fonts);
            foreach (var font in fonts)
            {
                CheckPrivate(font);
            }
            var fdSelect = DictInt(top, FdSelectOp, 0) ?? throw damaged("the CFF table has font dictionaries but no map to them");
            CheckFdSelect(Inside(fdSelect, "the font dictionary map"), glyphs, fonts.Count);
        }
    }

    /// <summary>
    /// The operator carries two operands, size then offset. If either is missing or 0 there is
    /// nothing to check.
    /// </summary>
    private void CheckPrivate((int At, int Length) dict)
    {
        var size = DictInt(dict, PrivateOp, 0);
        var offset = DictInt(dict, PrivateOp, 1);
        if (size is not { } s || offset is not { } o || s == 0 || o == 0)
        {
            return;
        }
        // The sum is taken as a long, since two large ints would wrap to a negative value and
        // pass.
        if (o < 0 || s < 0 || (long)o + s > length)
        {
            throw damaged("a CFF private dictionary lies outside the table");
        }
        // This offset counts from the private dictionary, not from the table: a dictionary at 500
        // with the value 40 puts the subroutines at 540.
        if (DictInt((o, s), SubrsOp, 0) is { } subrs && subrs != 0)
        {
            Index(Inside((long)o + subrs, "local subroutines"), "local subroutine", out _);
        }
    }

    private void CheckFdSelect(int at, int glyphs, int fonts)
    {
        switch (Byte(at))
        {
            // Format 0 holds one font number per glyph.
            case 0:
                Need(at + 1, glyphs, "the font dictionary map");
                for (var g = 0; g < glyphs; g++)
                {
                    FontNumber(Byte(at + 1 + g), fonts);
                }
                break;
            case 3:
                // Format 3 holds ranges of 3 bytes, with the font number last, and 2 closing
                // bytes. Two ranges therefore need 8 bytes after the count.
                var ranges = U16(at + 1);
                Need(at + 3, (3L * ranges) + 2, "the font dictionary map");
                for (var r = 0; r < ranges; r++)
                {
                    FontNumber(Byte(at + 3 + (3 * r) + 2), fonts);
                }
                break;
            default:
                throw damaged("the CFF font dictionary map has an unknown format");
        }
    }

    private void FontNumber(int fd, int fonts)
    {
        if (fd >= fonts)
        {
            throw damaged($"the CFF font dictionary map names dictionary {fd} of {fonts}");
        }
    }

    /// <summary>Checks an INDEX at <paramref name="at"/>; returns where it ends and its elements (start, length).</summary>
    private int Index(int at, string what, out List<(int At, int Length)> elements)
    {
        elements = [];
        Need(at, 2, $"the CFF {what} index");
        var count = U16(at);
        // An empty index is just its 2-byte count, with no offset size or offsets.
        if (count == 0)
        {
            return at + 2;
        }
        Need(at, 3, $"the CFF {what} index");
        var size = Byte(at + 2);
        if (size is < 1 or > 4)
        {
            throw damaged($"the CFF {what} index has offsets of {size} bytes");
        }
        var offsets = at + 3;
        Need(offsets, (long)size * (count + 1), $"the CFF {what} index");
        // With at = 10, two elements and 1-byte offsets, the offsets fill 13 to 15 and dataStart
        // is 15, so offset 1 lands on 16.
        var dataStart = offsets + (size * (count + 1)) - 1; // offsets count from 1
        long previous = Offset(offsets, size);
        if (previous != 1)
        {
            throw damaged($"the CFF {what} index does not start at its data");
        }
        // There is one more offset than there are elements, because each element ends where the
        // next starts.
        for (var i = 1; i <= count; i++)
        {
            long next = Offset(offsets + (size * i), size);
            if (next < previous)
            {
                throw damaged($"the CFF {what} index has element {i - 1} ending before it starts");
            }
            elements.Add((dataStart + (int)previous, (int)(next - previous)));
            previous = next;
        }
        // Offsets do not decrease, so checking the last covers every element. The positions stored
        // above are used only once this has passed.
        Need(dataStart, previous, $"the CFF {what} index's data");
        return dataStart + (int)previous;
    }

    /// <summary>The <paramref name="operand"/>-th integer before operator <paramref name="op"/> in a dictionary, or null.</summary>
    private int? DictInt((int At, int Length) dict, int op, int operand)
    {
        var at = dict.At;
        var end = dict.At + dict.Length;
        var operands = new List<int>();
        while (at < end)
        {
            var b = Byte(at);
            if (b >= 28)
            {
                operands.Add(Operand(ref at, end));
                continue;
            }
            // A 12 in the dictionary's last byte has no second byte and stays a plain 12.
            var key = b == 12 && at + 1 < end ? 0x100 | Byte(at + 1) : b;
            at += b == 12 ? 2 : 1;
            if (key == op)
            {
                return operand < operands.Count ? operands[operand] : null;
            }
            operands.Clear();
        }
        return null;
    }

    /// <summary>
    /// Decodes one operand and moves the position past it. An operand cut off by the dictionary's
    /// end yields 0 and moves the position beyond the end, which stops DictInt's loop.
    /// </summary>
    private int Operand(ref int at, int end)
    {
        var b = Byte(at);
        int width;
        int value;
        switch (b)
        {
            case 28:
                width = 3;
                value = at + 2 < end ? (short)U16(at + 1) : 0;
                break;
            case 29:
                width = 5;
                // Reads the data without Need, so it relies on the dictionary's range having been
                // checked before DictInt is called.
                value = at + 4 < end ? (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(start + at + 1, 4)) : 0;
                break;
            case 30:
                // A real number: nibbles up to the end marker 0xF; no offset is ever one.
                width = 1;
                // The end marker may sit in either half of a byte.
                while (at + width < end && (Byte(at + width) & 0x0F) != 0x0F && (Byte(at + width) >> 4) != 0x0F)
                {
                    width++;
                }
                width++;
                value = 0;
                break;
            case <= 246:
                width = 1;
                // Byte 32 gives -107, 139 gives 0 and 246 gives 107.
                value = b - 139;
                break;
            case <= 250:
                width = 2;
                // Continues upwards from the one-byte form: 247 0 gives 108 and 250 255 gives
                // 1131.
                value = at + 1 < end ? ((b - 247) * 256) + Byte(at + 1) + 108 : 0;
                break;
            default:
                width = 2;
                // The negative mirror: 251 0 gives -108.
                value = at + 1 < end ? (-(b - 251) * 256) - Byte(at + 1) - 108 : 0;
                break;
        }
        at += width;
        return value;
    }

    /// <summary>
    /// Zero is refused too, since the table's header is there and no structure can be.
    /// </summary>
    private int Inside(long offset, string what)
    {
        if (offset <= 0 || offset >= length)
        {
            throw damaged($"{what} of the CFF table lie outside it");
        }
        return (int)offset;
    }

    /// <summary>
    /// Works in longs so that large offsets from the file cannot wrap round the comparison.
    /// </summary>
    private void Need(long at, long bytes, string what)
    {
        if (at < 0 || bytes < 0 || at + bytes > length)
        {
            throw damaged($"{what} runs past the end of the CFF table");
        }
    }

    /// <summary>
    /// Big-endian, 1 to 4 bytes. The result is unsigned because a 4-byte offset can exceed an int;
    /// Index keeps it in a long until Need has judged it.
    /// </summary>
    private uint Offset(int at, int size)
    {
        uint value = 0;
        for (var i = 0; i < size; i++)
        {
            value = (value << 8) | (uint)Byte(at + i);
        }
        return value;
    }

    private int Byte(int at)
    {
        Need(at, 1, "a CFF field");
        return data[start + at];
    }

    private int U16(int at)
    {
        Need(at, 2, "a CFF field");
        return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + at, 2));
    }
}
