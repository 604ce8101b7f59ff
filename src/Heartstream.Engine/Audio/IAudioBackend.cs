namespace Heartstream.Engine.Audio;

/// <summary>
/// Where audio sources send their sound. The sources keep the play position themselves (on unscaled time),
/// so a backend only follows commands: start a voice, pause, resume, stop, change its volume, pitch or looping.
/// Unknown voices are ignored, so a source may stop a voice that has already ended.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its id (never 0).</summary>
    int Start(in VoiceRequest request);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>Called by the platform once per frame (streams are fed here).</summary>
    void Update();
}
