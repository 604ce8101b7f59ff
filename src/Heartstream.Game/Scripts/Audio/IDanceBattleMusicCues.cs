namespace Heartstream.Game.Audio;

/// <summary>
/// What the music needs from the dance battle's screen. The battle controller implements it; until a
/// scene has one, the music finds none and the battle track never plays.
/// </summary>
public interface IDanceBattleMusicCues
{
    bool IsBattleOpen { get; }

    bool IsResultOpen { get; }

    event Action? OnBattleOpened;

    event Action? OnResultShown;

    event Action? OnReturnedHome;
}
