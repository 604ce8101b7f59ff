namespace Heartstream.Engine.Audio;

/// <summary>
/// A sound or a music track: its format and length. The samples stay in <see cref="SourcePath"/>,
/// which the desktop backend decodes or streams; headless, only the numbers matter.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int channels, int sampleRate, int sampleCount, string? sourcePath = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        SourcePath = sourcePath;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Samples per second of one channel.</summary>
    public int SampleRate { get; }

    /// <summary>Samples of one channel (frames), which is what play positions count.</summary>
    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>The file the samples come from; null for clips made in code.</summary>
    public string? SourcePath { get; }

    public override string ToString() => Name;
}
