namespace Heartstream.Engine.Audio;

/// <summary>The format of a WAVE file; <see cref="SampleCount"/> counts samples of one channel.</summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, int SampleCount);
