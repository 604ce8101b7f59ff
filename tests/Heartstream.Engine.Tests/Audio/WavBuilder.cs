/*
 * Assembles WAVE files in memory for the reader tests: a fmt chunk, an optional extra chunk, then
 * a data chunk of zero bytes. Arguments can make the header disagree with the content.
 */
using System.Buffers.Binary;
using System.Text;

namespace Heartstream.Engine.Tests.Audio;

/// <summary>Builds WAVE files byte by byte, so a test shows exactly which header field is wrong.</summary>
internal static class WavBuilder
{
    public static byte[] Pcm(int channels, int sampleRate, int bits, int frames, ushort tag = 1, bool extensible = false, byte[]? extraChunkBeforeData = null, uint? claimedDataSize = null)
    {
        var blockAlign = channels * (bits / 8);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(0u);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(extensible ? 40u : 16u);
        w.Write(extensible ? (ushort)0xFFFE : tag);
        w.Write((ushort)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * blockAlign);
        w.Write((ushort)blockAlign);
        w.Write((ushort)bits);
        if (extensible)
        {
            // The 22 bytes after this size field are valid bits (2), channel mask (4) and a
            // 16-byte sub-format that starts with the tag; 16 + 2 + 22 gives the 40 declared
            // above.
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(0u);
            w.Write(tag);
            w.Write(new byte[14]);
        }
        if (extraChunkBeforeData is not null)
        {
            w.Write(extraChunkBeforeData);
        }
        var data = frames * blockAlign;
        w.Write("data"u8);
        w.Write(claimedDataSize ?? (uint)data);
        w.Write(new byte[data]);
        var bytes = ms.ToArray();
        // The RIFF size is known only now; it leaves out the first 8 bytes, the "RIFF" mark and
        // the size itself.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>A chunk of an odd length, which RIFF pads with one byte.</summary>
    public static byte[] OddListChunk() => [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0];
}
