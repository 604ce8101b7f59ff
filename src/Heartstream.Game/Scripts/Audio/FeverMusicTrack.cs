/*
 * Names the track the main music plays; the default value is Normal.
 */
namespace Heartstream.Game.Audio;

public enum FeverMusicTrack
{
    Normal = 0,
    Fever = 1,
}
