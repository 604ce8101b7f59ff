namespace Heartstream.Engine.Audio;

/// <summary>A one-shot in flight on an <see cref="AudioSource"/>: its voice, its volume scale and the samples left.</summary>
internal sealed class OneShotVoice
{
    public AudioClip Clip { get; private set; } = null!;

    public float VolumeScale { get; private set; }

    public int Voice { get; private set; }

    public double Remaining { get; set; }

    public bool Paused { get; set; }

    /// <summary>Starts the record afresh for a new one-shot (records are reused).</summary>
    public void Begin(AudioClip clip, float volumeScale, int voice)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Voice = voice;
        Remaining = clip.SampleCount;
        Paused = false;
    }
}
