/*
 * Names the step ApplyDanceBattleTransition takes; None leaves the music untouched.
 */
namespace Heartstream.Game.Audio;

public enum DanceBattleMusicAction
{
    None = 0,
    StartBattle = 1,
    ContinueBattleAtResultVolume = 2,
    StartBattleAtResultVolume = 3,
    RestartNormal = 4,
}
