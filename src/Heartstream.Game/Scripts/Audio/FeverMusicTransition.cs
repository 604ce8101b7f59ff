namespace Heartstream.Game.Audio;

/// <summary>What a change of the fever gauge means for the main music.</summary>
public readonly record struct FeverMusicTransition(bool Changed, FeverMusicTrack Target, int StartSample);
