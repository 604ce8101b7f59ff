namespace Heartstream.Engine.Audio;

/// <summary>A voice to start: a clip from a sample position, at a volume (0..1) and pitch; one-shots never loop.</summary>
public readonly record struct VoiceRequest(AudioClip Clip, int StartSample, float Volume, float Pitch, bool Loop, bool OneShot);
