/*
 * Walks a font file held in memory and throws InvalidDataException at the first structure that
 * leaves its bounds. Validate builds an instance for each call; Run has ReadDirectory fill the
 * shared tables dictionary first, and the later checks take their table from it as an offset and
 * length and follow the offsets inside. Need bounds a range against the whole file and Within
 * against one table, and both report through Fail. U16 and U32 read big-endian values and throw
 * ArgumentOutOfRangeException outside the file, which Validate turns into the same kind of fault.
 */
using System.Buffers.Binary;

namespace Heartstream.Engine.Text;

/// <summary>
/// Checks the structure of a font file before the rasteriser sees it. The rasteriser follows the file's
/// offsets without bounds (its CFF reader even assumes 512 MB), so a truncated or damaged file would read
/// past the buffer and bring the process down. Everything it follows is checked here: the table directory,
/// the fixed-size tables, the metrics, the character map, glyph locations, CFF indexes and dictionaries,
/// and the kerning in 'kern' and 'GPOS'.
/// </summary>
internal sealed class FontFileCheck
{
    private readonly byte[] data;
    private readonly string name;
    /// <summary>
    /// Byte ranges by tag, with offsets from the start of the file. ReadDirectory stores a range
    /// only after checking that it ends inside data, so a range inside its table is also inside the
    /// file.
    /// </summary>
    private readonly Dictionary<string, (int Offset, int Length)> tables = new(StringComparer.Ordinal);

    private FontFileCheck(byte[] data, string name)
    {
        this.data = data;
        this.name = name;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> naming the font and the first fault found.</summary>
    public static void Validate(byte[] data, int faceIndex, string name)
    {
        var check = new FontFileCheck(data, name);
        try
        {
            check.Run(faceIndex);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A read this check did not guard first: still a damaged file, never a crash.
            check.Fail("a structure runs past the end of the file");
        }
    }

    private void Run(int faceIndex)
    {
        // Where the table directory starts. It stays 0 for a plain font file, and faceIndex is
        // then not consulted.
        var face = 0;
        Need(0, 12, "the file header");
        if (Tag(0) == "ttcf")
        {
            var count = U32(8);
            if (faceIndex < 0 || faceIndex >= count)
            {
                return; // the caller reports a missing face
            }
            // Once the whole offset list is known to fit, 12 + 4 * faceIndex is in the file too
            // and cannot overflow an int.
            Need(12, checked(4 * (long)count), "the collection's face offsets");
            face = Offset(U32(12 + (4 * faceIndex)), "a collection face offset");
        }
        ReadDirectory(face);
        // The minimum lengths cover the fields read below: 'head' up to the location format at 50,
        // 'hhea' up to the metric count at 34 and 'maxp' up to the glyph count at 4.
        var head = Table("head", 54);
        var hhea = Table("hhea", 36);
        var maxp = Table("maxp", 6);
        var glyphs = U16(maxp.Offset + 4);
        CheckMetrics(Table("hmtx", 0), U16(hhea.Offset + 34), glyphs);
        CheckCmap(Table("cmap", 4));
        if (tables.ContainsKey("glyf"))
        {
            CheckLocations(Table("loca", 0), Table("glyf", 0), (short)U16(head.Offset + 50), glyphs);
        }
        else if (tables.ContainsKey("CFF "))
        {
            CheckCff(Table("CFF ", 4), glyphs);
        }
        else
        {
            Fail("it has neither TrueType ('glyf') nor CFF outlines");
        }
        if (tables.ContainsKey("kern"))
        {
            CheckKern(Table("kern", 0));
        }
        if (tables.ContainsKey("GPOS"))
        {
            CheckGpos(Table("GPOS", 10));
        }
    }

    private void ReadDirectory(int face)
    {
        Need(face, 12, "the table directory");
        var count = U16(face + 4);
        Need(face + 12, 16L * count, "the table directory");
        for (var i = 0; i < count; i++)
        {
            var record = face + 12 + (16 * i);
            var tag = Tag(record);
            var offset = U32(record + 8);
            var length = U32(record + 12);
            // The sum is done in long because two 32-bit values can wrap: in a file of 1000 bytes,
            // offset 900 with length 200 gives 1100 and fails. Passing also proves that both
            // values fit the int casts below.
            if (offset + (long)length > data.Length)
            {
                Fail($"table '{tag}' ({length} bytes at {offset}) runs past the end of the file ({data.Length} bytes)");
            }
            tables[tag] = ((int)offset, (int)length);
        }
    }

    /// <summary>
    /// Fails when the table is absent, so optional tables are tested with ContainsKey before they
    /// are asked for. A minimum of 0 demands only that the table exists.
    /// </summary>
    private (int Offset, int Length) Table(string tag, int minimum)
    {
        if (!tables.TryGetValue(tag, out var table))
        {
            Fail($"table '{tag}' is missing");
        }
        if (table.Length < minimum)
        {
            Fail($"table '{tag}' is {table.Length} bytes, shorter than its fixed part ({minimum})");
        }
        return table;
    }

    private void CheckMetrics((int Offset, int Length) hmtx, int longMetrics, int glyphs)
    {
        if (longMetrics == 0)
        {
            Fail("'hhea' gives no horizontal metrics");
        }
        // The first longMetrics glyphs take 4 bytes each (advance and side bearing), the remaining
        // ones 2 bytes (side bearing only). With 3 long metrics and 5 glyphs that is 12 + 4 = 16
        // bytes; Math.Max keeps the second part at 0 when there are more metrics than glyphs.
        var needed = (4L * longMetrics) + (2L * Math.Max(0, glyphs - longMetrics));
        Within(hmtx, 0, needed, "'hmtx'");
    }

    private void CheckCmap((int Offset, int Length) cmap)
    {
        var count = U16(cmap.Offset + 2);
        Within(cmap, 4, 8L * count, "the 'cmap' encoding records");
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Offset + 4 + (8 * i);
            var at = U32(record + 4);
            // Compared as long, so a huge unsigned offset cannot wrap; after this the cast to int
            // keeps its value.
            if (at + 4L > cmap.Length)
            {
                Fail($"'cmap' subtable {i} starts outside the table");
            }
            CheckCmapSubtable(cmap, (int)at);
        }
    }

    /// <summary>
    /// Sizes the subtable by its format. The fixed header is bounded first where a count has to be
    /// read from it, then the full length which that count implies.
    /// </summary>
    private void CheckCmapSubtable((int Offset, int Length) cmap, int at)
    {
        var start = cmap.Offset + at;
        switch (U16(start))
        {
            case 0:
                Within(cmap, at, 262, "a 'cmap' format 0 subtable");
                break;
            case 4:
                Within(cmap, at, 14, "a 'cmap' format 4 subtable");
                var segX2 = U16(start + 6);
                var segments = segX2 / 2;
                // A 14-byte header, four arrays of 2 bytes per segment and 2 bytes of padding
                // after the first array.
                Within(cmap, at, 16L + (8L * segments), "a 'cmap' format 4 subtable");
                // The lookup trusts the binary-search fields; they must be the ones the segment count implies.
                var range = segments == 0 ? 0 : 2 << System.Numerics.BitOperations.Log2((uint)segments);
                if (segments == 0 || U16(start + 8) != range || U16(start + 10) != System.Numerics.BitOperations.Log2((uint)(range / 2))
                    || U16(start + 12) != segX2 - range)
                {
                    Fail("a 'cmap' format 4 subtable has a damaged search header");
                }
                var rangeOffsets = start + 16 + (6 * segments);
                // Despite the name, this is the end of the whole 'cmap' table, not of this one
                // subtable.
                var subtableEnd = (long)cmap.Offset + cmap.Length;
                for (var s = 0; s < segments; s++)
                {
                    var end = U16(start + 14 + (2 * s));
                    var first = U16(start + 16 + segX2 + (2 * s));
                    var rangeOffset = U16(rangeOffsets + (2 * s));
                    // A range offset counts from its own slot, so the sum is the byte just after
                    // the glyph entry for the last character. For codes 65 to 90 with offset 10
                    // that is slot + 10 + 50 + 2. An offset of 0 uses no glyph array, and a
                    // segment whose start exceeds its end covers no characters.
                    if (rangeOffset != 0 && first <= end
                        && rangeOffsets + (2L * s) + rangeOffset + (2L * (end - first)) + 2 > subtableEnd)
                    {
                        Fail("a 'cmap' format 4 segment points outside the table");
                    }
                }
                break;
            case 6:
                Within(cmap, at, 10, "a 'cmap' format 6 subtable");
                Within(cmap, at, 10L + (2L * U16(start + 8)), "a 'cmap' format 6 subtable");
                break;
            case 12:
            case 13:
                Within(cmap, at, 16, "a 'cmap' format 12 subtable");
                // The group count is a full 32-bit value, so the product must be long to stay
                // exact.
                Within(cmap, at, 16L + (12L * U32(start + 12)), "a 'cmap' format 12 subtable");
                break;
        }
    }

    private void CheckLocations((int Offset, int Length) loca, (int Offset, int Length) glyf, short format, int glyphs)
    {
        var size = format == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, because glyph g occupies the bytes from
        // entry g to entry g + 1.
        Within(loca, 0, (long)size * (glyphs + 1), "'loca'");
        long previous = 0;
        for (var g = 0; g <= glyphs; g++)
        {
            var at = loca.Offset + (size * g);
            // The short format stores half the byte offset, so a stored 100 means byte 200.
            long offset = size == 2 ? U16(at) * 2L : U32(at);
            // Offsets may repeat, which marks an empty glyph, but never decrease; otherwise a
            // glyph would have a negative length.
            if (offset < previous || offset > glyf.Length)
            {
                Fail($"the location of glyph {g} lies outside 'glyf'");
            }
            previous = offset;
        }
    }

    private void CheckKern((int Offset, int Length) kern)
    {
        if (kern.Length < 10 || U16(kern.Offset + 2) < 1 || U16(kern.Offset + 8) != 1)
        {
            return; // the rasteriser reads no pairs from it
        }
        // Pairs of 6 bytes start at byte 18, after the table header and the first subtable's
        // headers. Two pairs need 30 bytes.
        Within(kern, 0, 18L + (6L * U16(kern.Offset + 10)), "the 'kern' pairs");
    }

    private void CheckGpos((int Offset, int Length) gpos)
    {
        if (U16(gpos.Offset) != 1 || U16(gpos.Offset + 2) != 0)
        {
            return; // versions the rasteriser does not read
        }
        var list = U16(gpos.Offset + 8);
        Within(gpos, list, 2, "the 'GPOS' lookup list");
        var lookups = U16(gpos.Offset + list);
        Within(gpos, list + 2, 2L * lookups, "the 'GPOS' lookup list");
        for (var i = 0; i < lookups; i++)
        {
            // Lookup offsets count from the lookup list and subtable offsets from their lookup.
            // Both are rebased here to the start of 'GPOS', which is what Within expects.
            var lookup = list + U16(gpos.Offset + list + 2 + (2 * i));
            Within(gpos, lookup, 6, "a 'GPOS' lookup");
            var subtables = U16(gpos.Offset + lookup + 4);
            Within(gpos, lookup + 6, 2L * subtables, "a 'GPOS' lookup");
            if (U16(gpos.Offset + lookup) != 2)
            {
                continue; // only pair adjustment is read
            }
            for (var s = 0; s < subtables; s++)
            {
                CheckPairAdjustment(gpos, lookup + U16(gpos.Offset + lookup + 6 + (2 * s)));
            }
        }
    }

    /// <summary>
    /// The table argument is an offset from the start of 'GPOS', while the offsets stored in the
    /// subtable count from the subtable itself.
    /// </summary>
    private void CheckPairAdjustment((int Offset, int Length) gpos, int table)
    {
        Within(gpos, table, 10, "a 'GPOS' pair adjustment");
        var at = gpos.Offset + table;
        CheckCoverage(gpos, table + U16(at + 2));
        // Only the horizontal-advance form is read (value formats 4 and 0); a record is then 2 bytes.
        if (U16(at + 4) != 4 || U16(at + 6) != 0)
        {
            return;
        }
        switch (U16(at))
        {
            case 1:
                var sets = U16(at + 8);
                Within(gpos, table + 10, 2L * sets, "a 'GPOS' pair set list");
                for (var i = 0; i < sets; i++)
                {
                    var set = table + U16(at + 10 + (2 * i));
                    Within(gpos, set, 2, "a 'GPOS' pair set");
                    // Each record is a second glyph and one value, 2 bytes each.
                    Within(gpos, set + 2, 4L * U16(gpos.Offset + set), "a 'GPOS' pair set");
                }
                break;
            case 2:
                Within(gpos, table, 16, "a 'GPOS' class pair adjustment");
                CheckClassDef(gpos, table + U16(at + 8));
                CheckClassDef(gpos, table + U16(at + 10));
                // One 2-byte value for each pair of classes. Two 16-bit counts can multiply past
                // the int range, so the leading 2L makes the whole product long.
                Within(gpos, table + 16, 2L * U16(at + 12) * U16(at + 14), "the 'GPOS' class pair records");
                break;
        }
    }

    /// <summary>
    /// Format 1 lists glyphs at 2 bytes each; format 2 lists glyph ranges at 6 bytes each.
    /// </summary>
    private void CheckCoverage((int Offset, int Length) gpos, int table)
    {
        Within(gpos, table, 4, "a 'GPOS' coverage table");
        var count = U16(gpos.Offset + table + 2);
        switch (U16(gpos.Offset + table))
        {
            case 1:
                Within(gpos, table + 4, 2L * count, "a 'GPOS' coverage table");
                break;
            case 2:
                Within(gpos, table + 4, 6L * count, "a 'GPOS' coverage table");
                break;
        }
    }

    private void CheckClassDef((int Offset, int Length) gpos, int table)
    {
        Within(gpos, table, 4, "a 'GPOS' class definition");
        switch (U16(gpos.Offset + table))
        {
            case 1:
                Within(gpos, table, 6, "a 'GPOS' class definition");
                Within(gpos, table + 6, 2L * U16(gpos.Offset + table + 4), "a 'GPOS' class definition");
                break;
            case 2:
                Within(gpos, table + 4, 6L * U16(gpos.Offset + table + 2), "a 'GPOS' class definition");
                break;
        }
    }

    private void CheckCff((int Offset, int Length) cff, int glyphs)
    {
        // The delegate lets CffCheck raise its faults with this font's name and the same wording.
        new CffCheck(data, cff.Offset, cff.Length, fault => new InvalidDataException(Message(fault))).Run(glyphs);
    }

    /// <summary>
    /// Both at and length are relative to the table. A range that ends exactly at the table's end
    /// passes.
    /// </summary>
    private void Within((int Offset, int Length) table, long at, long length, string what)
    {
        if (at < 0 || length < 0 || at + length > table.Length)
        {
            Fail($"{what} runs past the end of its table");
        }
    }

    private void Need(long at, long length, string what)
    {
        if (at + length > data.Length)
        {
            Fail($"{what} runs past the end of the file ({data.Length} bytes)");
        }
    }

    private int Offset(uint value, string what)
    {
        // Anything that passes is below data.Length, so the cast cannot turn negative.
        if (value >= data.Length)
        {
            Fail($"{what} points past the end of the file");
        }
        return (int)value;
    }

    /// <summary>
    /// Bytes outside printable ASCII become '?', which keeps the fault messages readable. The
    /// caller must have bounded the 4 bytes first.
    /// </summary>
    private string Tag(int at) => string.Create(4, (data, at), static (span, s) =>
    {
        for (var i = 0; i < 4; i++)
        {
            var b = s.data[s.at + i];
            span[i] = b is >= 0x20 and < 0x7F ? (char)b : '?';
        }
    });

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(string fault) => throw new InvalidDataException(Message(fault));

    private string Message(string fault) => $"Font '{name}' is damaged: {fault}.";
}
