/*
 * Names the command an AudioEvent records; Start logs Play or PlayOneShot.
 */
namespace Heartstream.Engine.Audio;

public enum AudioEventKind
{
    Play,
    PlayOneShot,
    Pause,
    Resume,
    Stop,
    Volume,
    Pitch,
    Loop,
}
