/*
 * Turns the bytes of a palette PNG into a texture of indices plus an RGBA palette. TryDecode
 * checks the header, walks the chunks to collect palette, transparency and compressed data, then
 * has Unfilter inflate and restore the rows before it checks each index against the palette. Null
 * means another kind of picture, which ImageLoader passes to its general decoder; damage throws
 * instead and gets no such second try.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.Resources;

/// <summary>
/// Reads 8-bit palette PNGs, which is what the art build writes, into one palette index a pixel: a quarter
/// of RGBA's memory for as long as a picture waits to be drawn. Null for every other kind of PNG.
/// </summary>
internal static class IndexedPng
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <exception cref="InvalidDataException">The file is a palette PNG but damaged.</exception>
    public static Texture2D? TryDecode(byte[] file, string name)
    {
        // 33 bytes are the signature (8), a chunk's length, type and checksum (12) and the
        // header's data (13). The length test comes first so that the later reads stay inside the
        // file.
        if (file.Length < 33 || !file.AsSpan(0, 8).SequenceEqual(Signature) || Chunk(file, 8, out var ihdr) != "IHDR" || ihdr.Length < 13)
        {
            return null;
        }
        var width = BinaryPrimitives.ReadInt32BigEndian(ihdr);
        var height = BinaryPrimitives.ReadInt32BigEndian(ihdr[4..]);
        // Bit depth 8, colour type 3 (palette), deflate, adaptive filtering, no interlace.
        if (ihdr[8] != 8 || ihdr[9] != 3 || ihdr[10] != 0 || ihdr[11] != 0 || ihdr[12] != 0)
        {
            return null;
        }
        // The product is taken as long because 65536 x 65536 would wrap to 0 as an int. The cap,
        // which 8192 x 8192 just meets, also lets Unfilter multiply the sides as ints.
        if (width <= 0 || height <= 0 || (long)width * height > 1 << 26)
        {
            throw new InvalidDataException($"Picture '{name}' claims a size of {width} x {height}.");
        }
        var palette = new byte[256 * 4];
        var entries = 0;
        using var compressed = new MemoryStream();
        // Starts at the header chunk again, which matches no branch and is passed over like other
        // unused types. Only IEND leaves the loop normally; without it, Chunk throws at the end of
        // the file.
        for (var at = 8; ;)
        {
            var type = Chunk(file, at, out var data);
            at += data.Length + 12;
            if (type == "PLTE")
            {
                // Each entry is three bytes, widened to four with full alpha, so colours that tRNS
                // does not list stay opaque.
                entries = Math.Min(256, data.Length / 3);
                for (var i = 0; i < entries; i++)
                {
                    data.Slice(i * 3, 3).CopyTo(palette.AsSpan(i * 4));
                    palette[(i * 4) + 3] = 255;
                }
            }
            else if (type == "tRNS")
            {
                // The transparency list may be shorter than the palette. With no palette read yet,
                // entries is 0 and nothing is applied.
                for (var i = 0; i < Math.Min(entries, data.Length); i++)
                {
                    palette[(i * 4) + 3] = data[i];
                }
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks at any byte, so the pieces
                // are joined before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
        }
        if (entries == 0)
        {
            throw new InvalidDataException($"Picture '{name}' has no palette.");
        }
        // Writing left the position at the end, where the inflater would find no data.
        compressed.Position = 0;
        var indices = Unfilter(compressed, width, height, name);
        foreach (var index in indices)
        {
            // With 16 entries, 15 is the last valid index and 16 throws.
            if (index >= entries)
            {
                throw new InvalidDataException($"Picture '{name}' uses colour {index} of a palette of {entries}.");
            }
        }
        return Texture2D.FromIndexed(width, height, indices, palette, name);
    }

    /// <summary>The chunk's type at <paramref name="at"/>, and its data; throws where the file ends inside it.</summary>
    private static string Chunk(byte[] file, int at, out ReadOnlySpan<byte> data)
    {
        // Even an empty chunk takes 12 bytes, so passing this test makes the length and type
        // readable.
        if (at > file.Length - 12)
        {
            throw new InvalidDataException("The picture ends before its last chunk.");
        }
        var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
        // The length is read as signed, so a huge one turns up negative. Subtracting from the file
        // length avoids the overflow that adding to the offset could cause.
        if (length < 0 || length > file.Length - at - 12)
        {
            throw new InvalidDataException("A chunk of the picture runs past its end.");
        }
        data = file.AsSpan(at + 8, length);
        return System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
    }

    /// <summary>Inflates the rows and undoes each row's filter, one byte a pixel.</summary>
    private static byte[] Unfilter(Stream compressed, int width, int height, string name)
    {
        var indices = new byte[width * height];
        // One byte longer than the picture is wide, because each row begins with its filter
        // number.
        var row = new byte[width + 1];
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        for (var y = 0; y < height; y++)
        {
            try
            {
                inflate.ReadExactly(row);
            }
            catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
            {
                throw new InvalidDataException($"Picture '{name}' ends at row {y} of {height}.", e);
            }
            var line = indices.AsSpan(y * width, width);
            var above = y == 0 ? default : indices.AsSpan((y - 1) * width, width);
            var raw = row.AsSpan(1);
            // Rows go top to bottom and pixels left to right, since the filters add to neighbours
            // that must already be restored.
            switch (row[0])
            {
                case 0:
                    raw.CopyTo(line);
                    break;
                case 1:
                    for (var x = 0; x < width; x++)
                    {
                        // The cast keeps the low eight bits, as PNG filters need: 250 + 10 gives
                        // 4.
                        line[x] = (byte)(raw[x] + (x > 0 ? line[x - 1] : 0));
                    }
                    break;
                case 2:
                    for (var x = 0; x < width; x++)
                    {
                        line[x] = (byte)(raw[x] + (y > 0 ? above[x] : 0));
                    }
                    break;
                case 3:
                    for (var x = 0; x < width; x++)
                    {
                        var left = x > 0 ? line[x - 1] : 0;
                        var up = y > 0 ? above[x] : 0;
                        // The sum is an int, so it is halved before any wrapping: 255 and 254
                        // average to 254.
                        line[x] = (byte)(raw[x] + ((left + up) >> 1));
                    }
                    break;
                case 4:
                    for (var x = 0; x < width; x++)
                    {
                        int a = x > 0 ? line[x - 1] : 0, b = y > 0 ? above[x] : 0, c = x > 0 && y > 0 ? above[x - 1] : 0;
                        line[x] = (byte)(raw[x] + Paeth(a, b, c));
                    }
                    break;
                default:
                    throw new InvalidDataException($"Picture '{name}' has an unknown filter {row[0]} in row {y}.");
            }
        }
        return indices;
    }

    /// <summary>
    /// Picks whichever of left, above and upper left is closest to a + b - c, ties going to a, then
    /// b. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and 20 is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
