/*
 * Holds one voice's state, copied from its VoiceRequest and then changed by HeadlessAudioBackend
 * through the internal setters.
 */
namespace Heartstream.Engine.Audio;

/// <summary>A voice a <see cref="HeadlessAudioBackend"/> holds between its start and its stop.</summary>
public sealed class HeadlessVoice
{
    internal HeadlessVoice(int id, in VoiceRequest request)
    {
        Id = id;
        Clip = request.Clip;
        Volume = request.Volume;
        Pitch = request.Pitch;
        Loop = request.Loop;
        OneShot = request.OneShot;
        StartSample = request.StartSample;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    /// <summary>
    /// Stays where the voice began; a source that seeks while playing stops this voice and starts
    /// another.
    /// </summary>
    public int StartSample { get; }

    public bool OneShot { get; }

    public float Volume { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Loop { get; internal set; }

    public bool Paused { get; internal set; }
}
