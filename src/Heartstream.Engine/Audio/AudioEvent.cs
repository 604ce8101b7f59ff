namespace Heartstream.Engine.Audio;

/// <summary>One command a <see cref="HeadlessAudioBackend"/> received, with the voice's state right after it.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, string Clip, float Volume, int StartSample, bool Loop, int Frame);
