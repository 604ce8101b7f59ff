namespace Heartstream.Game.Audio;

/// <summary>How far a dance battle has gone, as the music sees it.</summary>
public sealed class DanceBattleMusicPlaybackState
{
    private bool battleStarted;
    private bool resultShown;

    public bool BattleStarted => battleStarted;

    public bool ResultShown => resultShown;

    public DanceBattleMusicTransition EnterBattle()
    {
        battleStarted = true;
        resultShown = false;
        return new DanceBattleMusicTransition(DanceBattleMusicAction.StartBattle);
    }

    /// <summary>A result shown again changes nothing; one restored at start, without a battle, starts the track.</summary>
    public DanceBattleMusicTransition ShowResult()
    {
        if (resultShown)
        {
            return new DanceBattleMusicTransition(DanceBattleMusicAction.None);
        }
        resultShown = true;
        if (battleStarted)
        {
            return new DanceBattleMusicTransition(DanceBattleMusicAction.ContinueBattleAtResultVolume);
        }
        battleStarted = true;
        return new DanceBattleMusicTransition(DanceBattleMusicAction.StartBattleAtResultVolume);
    }

    public DanceBattleMusicTransition ReturnHome()
    {
        battleStarted = false;
        resultShown = false;
        return new DanceBattleMusicTransition(DanceBattleMusicAction.RestartNormal);
    }
}
