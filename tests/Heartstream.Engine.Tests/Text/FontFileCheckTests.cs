/*
 * Feeds damaged font files to the loader and expects InvalidDataException. Damage takes a copy of
 * the shipped regular face and either cuts it short or overwrites a few bytes, found through the
 * font's own table directory by Record and Table. Where a spot cannot be found in the expected
 * form, the helpers throw, so that a changed font file fails the test instead of being damaged in
 * the wrong place. The intact faces are loaded as well, to show that the checks do not refuse good
 * files.
 */
using System.Buffers.Binary;
using Heartstream.Engine.Text;

namespace Heartstream.Engine.Tests.Text;

/// <summary>
/// Damaged copies of the shipped face: every one must be refused with an error that names the font,
/// before the rasteriser can read past the end of the buffer.
/// </summary>
public sealed class FontFileCheckTests
{
    /// <summary>
    /// Read once and shared by the tests, so it must not be written to: Damage clones it, and
    /// slicing an array makes a copy.
    /// </summary>
    private static readonly Lazy<byte[]> Shipped = new(() => File.ReadAllBytes(Path.Combine(TestFonts.FontsFolder, "NotoSansCJKkr-Regular.otf")));

    public static TheoryData<string> Damages => new()
    {
        "cut after the header",
        "cut inside the table directory",
        "cut to half",
        "cut by one byte",
        "table past the end",
        "no metrics table",
        "too many horizontal metrics",
        "character map subtable outside",
        "character map search header",
        "more glyphs than programs",
        "glyph program index past the table",
        "font dictionary map names a missing dictionary",
        "pair adjustment lookup outside",
    };

    [Fact]
    public void The_shipped_faces_pass()
    {
        foreach (var file in Directory.GetFiles(TestFonts.FontsFolder, "*.otf"))
        {
            using var font = Font.FromFile(file);
            Assert.True(font.HasGlyph('하'));
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_with_the_font_named(string damage)
    {
        var data = Damage(damage);

        var error = Assert.Throws<InvalidDataException>(() => Font.FromBytes(data, 0, "Broken"));

        Assert.StartsWith("Font 'Broken' ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_cut_of_the_head_of_the_file_is_refused()
    {
        // Up to the end of the table directory and well into the first table: no length crashes.
        var shipped = Shipped.Value;
        // The odd step of 7 makes the cuts fall at varying offsets within the two- and four-byte
        // fields, not just on their borders.
        for (var length = 0; length < 2048; length += 7)
        {
            var data = shipped[..length];
            Assert.Throws<InvalidDataException>(() => Font.FromBytes(data, 0, "Cut"));
        }
    }

    private static byte[] Damage(string damage)
    {
        var data = (byte[])Shipped.Value.Clone();
        switch (damage)
        {
            case "cut after the header":
                return data[..12];
            case "cut inside the table directory":
                // The header takes 12 bytes and a directory record 16, so 40 bytes end 12 bytes
                // into the second record.
                return data[..40];
            case "cut to half":
                return data[..(data.Length / 2)];
            case "cut by one byte":
                return data[..^1];
            case "table past the end":
                // Offset 8 of a directory record holds the table's position. Ten bytes before the
                // end of the file leaves no room for the length that the record still states.
                PutU32(data, Record(data, "GPOS") + 8, (uint)data.Length - 10);
                return data;
            case "no metrics table":
                // Renames the tag to "Xmtx" in the directory, so a search for the table finds
                // nothing although its data is still there.
                data[Record(data, "hmtx")] = (byte)'X';
                return data;
            case "too many horizontal metrics":
                // Offset 34 of hhea holds the number of full horizontal metrics; 65535 asks for
                // more than the hmtx table holds.
                PutU16(data, Table(data, "hhea") + 34, 0xFFFF);
                return data;
            case "character map subtable outside":
                // The cmap header takes 4 bytes, and the first encoding record keeps its subtable
                // offset 4 bytes in, hence 8.
                PutU32(data, Table(data, "cmap") + 8, 0x00FF_FFFF);
                return data;
            case "character map search header":
                var cmap = Table(data, "cmap");
                var sub = cmap + (int)U32(data, cmap + 8);
                // Offset 8 is the search range in a format 4 subtable alone, so the format is
                // confirmed before the field is overwritten.
                Assert.Equal(4, U16(data, sub));
                PutU16(data, sub + 8, 0xFFFE);
                return data;
            case "more glyphs than programs":
                // Offset 4 of maxp is the glyph count, raised here above the number of glyph
                // programs in the CFF table.
                PutU16(data, Table(data, "maxp") + 4, 0xFFFF);
                return data;
            case "glyph program index past the table":
                // The top dictionary's CharStrings operand (operator 17) moved past the end of the table.
                var cff = Table(data, "CFF ");
                var length = (int)U32(data, Record(data, "CFF ") + 12);
                var at = FindCharStringsOperand(data, cff, length);
                // Byte 29 introduces a four-byte integer in a CFF dictionary. The new value is an
                // offset from the start of the table, and 100 past its length lies outside.
                data[at] = 29;
                PutU32(data, at + 1, (uint)length + 100);
                return data;
            case "font dictionary map names a missing dictionary":
                return DamageFdSelect(data);
            case "pair adjustment lookup outside":
                var gpos = Table(data, "GPOS");
                // Offset 8 of GPOS points to the lookup list, which starts with a two-byte count;
                // the first lookup's offset follows and is the value overwritten.
                var list = U16(data, gpos + 8);
                PutU16(data, gpos + list + 2, 0xFFF0);
                return data;
        }
        throw new ArgumentException(damage);
    }

    /// <summary>Finds the 5-byte integer operand the shipped face stores before operator 17 in its top dictionary.</summary>
    private static int FindCharStringsOperand(byte[] data, int cff, int length)
    {
        // Looks for marker 29, four value bytes and then operator 17. The search stays in the
        // first 4096 bytes of the table, and the 5 taken off keeps the operator's position inside
        // that range.
        for (var i = cff; i < cff + Math.Min(length, 4096) - 5; i++)
        {
            if (data[i] == 29 && data[i + 5] == 17)
            {
                return i;
            }
        }
        throw new InvalidOperationException("The shipped face keeps its glyph programs' offset in another form.");
    }

    private static byte[] DamageFdSelect(byte[] data)
    {
        var cff = Table(data, "CFF ");
        var length = (int)U32(data, Record(data, "CFF ") + 12);
        for (var i = cff; i < cff + Math.Min(length, 4096) - 6; i++)
        {
            // Operator 12 37 (FDSelect) after a 5-byte integer operand.
            if (data[i] == 29 && data[i + 5] == 12 && data[i + 6] == 37)
            {
                var fdSelect = cff + (int)U32(data, i + 1);
                // Format 3 has a format byte, a two-byte range count and then ranges of a two-byte
                // first glyph and a dictionary index, so the first index is at 3 + 2. Otherwise
                // the indices are taken to start right after the format byte. The value 255 names
                // a dictionary that the face lacks.
                if (data[fdSelect] == 3)
                {
                    data[fdSelect + 3 + 2] = 0xFF; // the first range's dictionary
                }
                else
                {
                    data[fdSelect + 1] = 0xFF;
                }
                return data;
            }
        }
        throw new InvalidOperationException("The shipped face has no font dictionary map in this form.");
    }

    /// <summary>
    /// Returns the position of the table's directory record, not of the table itself; Table follows
    /// the offset stored there. Records start at byte 12, so the third is at 12 + 16 * 2 = 44.
    /// </summary>
    private static int Record(byte[] data, string tag)
    {
        var count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (16 * i);
            if (System.Text.Encoding.ASCII.GetString(data, record, 4) == tag)
            {
                return record;
            }
        }
        throw new InvalidOperationException($"The shipped face has no '{tag}' table.");
    }

    private static int Table(byte[] data, string tag) => (int)U32(data, Record(data, tag) + 8);

    /// <summary>
    /// Font files store numbers with the high byte first, whatever the machine's own order, so all
    /// four helpers name the byte order.
    /// </summary>
    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));

    private static void PutU16(byte[] data, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at), (ushort)value);

    private static void PutU32(byte[] data, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at), value);
}
