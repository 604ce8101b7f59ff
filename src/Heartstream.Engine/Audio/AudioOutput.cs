namespace Heartstream.Engine.Audio;

/// <summary>The audio backend in use. The desktop platform installs its own when a sound device opens; tests install a <see cref="HeadlessAudioBackend"/>.</summary>
public static class AudioOutput
{
    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();
}
