namespace Heartstream.Game.Audio;

/// <summary>The volume factors of the two tracks at one point of a crossfade.</summary>
public readonly record struct FeverMusicBlend(float Outgoing, float Incoming);
