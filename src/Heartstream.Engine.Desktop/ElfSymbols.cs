/*
 * Find loads the whole file, walks its section headers and, in each symbol table, matches names
 * that NameAt reads from the linked string table. A file of another format gives an empty result,
 * while offsets that point outside the file throw, which GlfwCallbackChain.Locate catches. Locate
 * subtracts a found value from the same function's address in memory to get the load base.
 */
using System.Buffers.Binary;
using System.Text;

namespace Heartstream.Engine.Desktop;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF file's symbol table, local ones
/// included: the native raylib library keeps its windowing functions internal but still lists them there.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The symbol values (addresses relative to the load base) of <paramref name="names"/>; missing names are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        var file = File.ReadAllBytes(path);
        // Byte 4 must say 64-bit and byte 5 little-endian, because the fixed offsets and reads
        // below hold only for that layout.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            return found;
        }
        var span = file.AsSpan();
        // Checked, so an offset too large for an int throws instead of wrapping to a wrong place.
        var sectionsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = span.Slice(sectionsAt + (i * SectionHeaderSize), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType)
            {
                continue;
            }
            var symbols = span.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..])));
            // The field at 0x28 is the index of the section holding this table's names; index 3
            // means the header 192 bytes into the section table.
            var stringsHeader = span.Slice(sectionsAt + ((int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]) * SectionHeaderSize), SectionHeaderSize);
            var strings = span.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..])));
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Undefined symbols have value zero, so a function the library only imports counts
                // as missing.
                if (value == 0)
                {
                    continue;
                }
                var name = NameAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (names.Contains(name))
                {
                    found[name] = value;
                }
            }
        }
        return found;
    }

    private static string NameAt(ReadOnlySpan<byte> strings, int offset)
    {
        // Offset 0 means no name, and one too large for an int arrives here negative.
        if (offset <= 0 || offset >= strings.Length)
        {
            return string.Empty;
        }
        var rest = strings[offset..];
        // Names end at a zero byte: in "\0Init\0Key\0", offset 6 gives "Key".
        var end = rest.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }
}
