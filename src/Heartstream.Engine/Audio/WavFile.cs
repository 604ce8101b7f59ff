/*
 * Walks the chunks of a WAVE stream just far enough to learn its format and length. Load opens the
 * file and turns the result of ReadInfo into an AudioClip; ReadInfo keeps the fmt chunk, skips
 * unknown ones and stops at the first data chunk, where Describe validates the format and converts
 * bytes to samples. The fmt chunk must come before data. Malformed or unsupported content ends in
 * InvalidDataException, while errors from opening the file pass through unchanged.
 */
using System.Buffers.Binary;

namespace Heartstream.Engine.Audio;

/// <summary>
/// Reads the header of a RIFF WAVE file (PCM 8/16/24/32-bit or IEEE float, plain or extensible)
/// to make an <see cref="AudioClip"/>; the samples themselves are left for the backend to decode.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Load(string file, string name)
    {
        using var stream = File.OpenRead(file);
        var info = ReadInfo(stream);
        // The full path is stored so that the clip still finds its samples if the working
        // directory changes later.
        return new AudioClip(name, info.Channels, info.SampleRate, info.SampleCount, Path.GetFullPath(file));
    }

    /// <summary>Reads the format and counts the samples; a file this game cannot play throws <see cref="InvalidDataException"/>.</summary>
    public static WavInfo ReadInfo(Stream stream)
    {
        Span<byte> header = stackalloc byte[12];
        ReadExactly(stream, header, "the RIFF header");
        if (!header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF WAVE file.");
        }
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[40];
        // Zero means no fmt chunk has been read yet, which selects the error message at the end of
        // the stream and rejects early data.
        var formatLength = 0;
        while (true)
        {
            if (stream.Read(chunk) < chunk.Length)
            {
                throw new InvalidDataException(formatLength == 0 ? "The WAVE file has no fmt chunk." : "The WAVE file has no data chunk.");
            }
            var id = chunk[..4];
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    throw new InvalidDataException("The fmt chunk is too short.");
                }
                // At most 40 bytes are kept, and the rest is skipped along with the pad byte that
                // follows an odd-sized chunk: size 50 reads 40 and skips 10, size 17 reads 17 and
                // skips 1.
                formatLength = (int)Math.Min(size, (uint)format.Length);
                ReadExactly(stream, format[..formatLength], "the fmt chunk");
                Skip(stream, size - (uint)formatLength + (size & 1));
                continue;
            }
            if (id.SequenceEqual("data"u8))
            {
                if (formatLength == 0)
                {
                    throw new InvalidDataException("The data chunk comes before the fmt chunk.");
                }
                return Describe(format[..formatLength], Available(stream, size));
            }
            Skip(stream, size + (size & 1));
        }
    }

    /// <summary>
    /// Needs at least 16 bytes of fmt, which ReadInfo has checked, since the last plain field is
    /// the two bytes at offset 14.
    /// </summary>
    private static WavInfo Describe(ReadOnlySpan<byte> fmt, long dataBytes)
    {
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == FormatExtensible)
        {
            // The sub-format tag takes bytes 24 and 25, so 26 is the least length that holds it.
            if (fmt.Length < 26)
            {
                throw new InvalidDataException("The extensible fmt chunk is too short.");
            }
            // The sub-format GUID starts with the plain format tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }
        var supported = (tag == FormatPcm && bits is 8 or 16 or 24 or 32) || (tag == FormatFloat && bits is 32 or 64);
        if (!supported)
        {
            throw new InvalidDataException($"Unsupported WAVE format (tag {tag}, {bits} bits).");
        }
        // A block is one sample for every channel, so 16-bit stereo must give 2 * 2 = 4. With at
        // least one channel and 8 bits, passing this check also rules out division by zero below.
        if (channels == 0 || sampleRate <= 0 || blockAlign != channels * (bits / 8))
        {
            throw new InvalidDataException($"Inconsistent WAVE format ({channels} channels, {sampleRate} Hz, block {blockAlign}).");
        }
        // Counts samples of one channel, as AudioClip expects: 176400 bytes in blocks of 4 give
        // 44100. An incomplete last block is dropped, and an empty data chunk gives 0.
        var samples = dataBytes / blockAlign;
        if (samples > int.MaxValue)
        {
            throw new InvalidDataException("The WAVE file is too long.");
        }
        return new WavInfo(channels, sampleRate, bits, (int)samples);
    }

    /// <summary>The data size the chunk claims, cut to what the file holds (recorders that never patched the size write too much).</summary>
    private static long Available(Stream stream, uint claimed) =>
        stream.CanSeek ? Math.Min(claimed, Math.Max(0, stream.Length - stream.Position)) : claimed;

    private static void ReadExactly(Stream stream, Span<byte> buffer, string what)
    {
        if (stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) < buffer.Length)
        {
            throw new InvalidDataException($"The WAVE file ends inside {what}.");
        }
    }

    /// <summary>
    /// Seeks where possible, otherwise reads and discards up to 256 bytes at a time. Running out of
    /// stream here is not an error in itself; the next chunk header read in ReadInfo reports it.
    /// </summary>
    private static void Skip(Stream stream, long bytes)
    {
        if (stream.CanSeek)
        {
            stream.Seek(bytes, SeekOrigin.Current);
            return;
        }
        Span<byte> sink = stackalloc byte[256];
        while (bytes > 0)
        {
            var read = stream.Read(sink[..(int)Math.Min(bytes, sink.Length)]);
            if (read == 0)
            {
                return;
            }
            bytes -= read;
        }
    }
}
