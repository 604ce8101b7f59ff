/*
 * Feeds WavFile.ReadInfo byte arrays from WavBuilder, one table of files it must describe and one
 * it must refuse with a telling message. The last test goes through the resource loader instead,
 * with files in a temporary content folder, and checks that a damaged file ends in null and a
 * logged error.
 */
using Heartstream.Engine.Audio;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Resources;
using Res = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Engine.Tests.Audio;

public sealed class WavFileTests
{
    /// <summary>
    /// The last two rows test how the data chunk is found and measured: the odd chunk's pad byte
    /// must be skipped too, and a claimed size of uint.MaxValue must give way to the 20 bytes
    /// present, 10 frames of 2 bytes.
    /// </summary>
    public static TheoryData<string, byte[], WavInfo> Readable => new()
    {
        { "16-bit stereo", WavBuilder.Pcm(2, 44100, 16, 441), new WavInfo(2, 44100, 16, 441) },
        { "8-bit mono", WavBuilder.Pcm(1, 8000, 8, 100), new WavInfo(1, 8000, 8, 100) },
        { "24-bit mono", WavBuilder.Pcm(1, 48000, 24, 7), new WavInfo(1, 48000, 24, 7) },
        { "float extensible", WavBuilder.Pcm(2, 22050, 32, 50, tag: 3, extensible: true), new WavInfo(2, 22050, 32, 50) },
        { "odd chunk before data", WavBuilder.Pcm(1, 1000, 16, 10, extraChunkBeforeData: WavBuilder.OddListChunk()), new WavInfo(1, 1000, 16, 10) },
        { "data size never patched", WavBuilder.Pcm(1, 1000, 16, 10, claimedDataSize: uint.MaxValue), new WavInfo(1, 1000, 16, 10) },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void ReadsTheFormatAndCountsSamplesPerChannel(string label, byte[] file, WavInfo expected)
    {
        Assert.True(expected == WavFile.ReadInfo(new MemoryStream(file)), label);
    }

    public static TheoryData<string, byte[], string> Unreadable
    {
        get
        {
            var adpcm = WavBuilder.Pcm(1, 8000, 16, 10, tag: 2);
            // The fmt content fills bytes 20 to 35, so a cut after 30 bytes falls inside it.
            var truncated = WavBuilder.Pcm(1, 8000, 16, 10)[..30];
            var notRiff = WavBuilder.Pcm(1, 8000, 16, 10);
            notRiff[0] = (byte)'X';
            var badBlock = WavBuilder.Pcm(2, 8000, 16, 10);
            badBlock[32] = 3; // block align no longer matches 2 channels x 16 bits
            // 12 bytes of RIFF header and 24 of fmt chunk make 36, so this file stops cleanly
            // where the data chunk would begin.
            var noData = WavBuilder.Pcm(1, 8000, 16, 0)[..36];
            return new()
            {
                { "compressed", adpcm, "Unsupported" },
                { "cut inside fmt", truncated, "ends inside" },
                { "not RIFF", notRiff, "Not a RIFF" },
                { "block align", badBlock, "Inconsistent" },
                { "no data chunk", noData, "no data chunk" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void RefusesFilesItCannotPlay(string label, byte[] file, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavFile.ReadInfo(new MemoryStream(file)));
        // Checking the reason as well keeps a file from passing because it was refused for some
        // other fault.
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{label}: {e.Message}");
    }

    [Fact]
    public void LoadsClipsByPathAndLogsDamagedOnes()
    {
        using var host = new HeadlessHost();
        var root = Directory.CreateTempSubdirectory("hs-audio-");
        // The content root is shared by the whole process, so it is put back in the finally block
        // even when an assertion fails.
        var previous = ContentRoot.Path;
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Sounds"));
            File.WriteAllBytes(Path.Combine(root.FullName, "Sounds", "tap.wav"), WavBuilder.Pcm(1, 22050, 16, 11025));
            File.WriteAllBytes(Path.Combine(root.FullName, "Sounds", "broken.wav"), [1, 2, 3]);
            ContentRoot.Path = root.FullName;
            // Cleared after the root changes, and again after it is restored, so that nothing
            // cached under one root is served under the other.
            Res.ClearCache();

            var clip = Res.Load<AudioClip>("Sounds/tap");
            Assert.NotNull(clip);
            // 11025 samples at 22050 Hz last 0.5 s. The clip's name is the path as requested,
            // without the extension.
            Assert.Equal(("Sounds/tap", 1, 22050, 11025, 0.5f), (clip.Name, clip.Channels, clip.SampleRate, clip.SampleCount, clip.Length));
            Assert.Equal(Path.Combine(root.FullName, "Sounds", "tap.wav"), clip.SourcePath);

            // Three bytes cannot hold a RIFF header; the caller gets null rather than an
            // exception, and the log names the path.
            Assert.Null(Res.Load<AudioClip>("Sounds/broken"));
            Assert.True(host.Log.Contains(LogLevel.Error, "Sounds/broken"));
            Assert.Null(Res.Load<AudioClip>("Sounds/missing"));
        }
        finally
        {
            ContentRoot.Path = previous;
            Res.ClearCache();
            root.Delete(recursive: true);
        }
    }
}
