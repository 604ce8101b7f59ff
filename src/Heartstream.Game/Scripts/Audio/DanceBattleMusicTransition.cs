/*
 * Carries the action a DanceBattleMusicPlaybackState call asks of the music.
 */
namespace Heartstream.Game.Audio;

public readonly record struct DanceBattleMusicTransition(DanceBattleMusicAction Action);
