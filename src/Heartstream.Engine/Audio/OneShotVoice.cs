namespace Heartstream.Engine.Audio;

/// <summary>A one-shot in flight on an <see cref="AudioSource"/>: its voice, its volume scale and the samples left.</summary>
internal sealed class OneShotVoice
{
    public OneShotVoice(AudioClip clip, float volumeScale, int voice)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Voice = voice;
        Remaining = clip.SampleCount;
    }

    public AudioClip Clip { get; }

    public float VolumeScale { get; }

    public int Voice { get; }

    public double Remaining { get; set; }

    public bool Paused { get; set; }
}
