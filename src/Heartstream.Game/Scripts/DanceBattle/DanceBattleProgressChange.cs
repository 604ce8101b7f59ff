namespace Heartstream.Game.DanceBattle;

/// <summary>What one battle did to the ladder; <paramref name="unlockedOutfitIndex"/> is -1 when no outfit was won.</summary>
public readonly record struct DanceBattleProgressChange(
    bool won,
    int unlockedOutfitIndex,
    int previousProgressPercent,
    int currentProgressPercent,
    bool completed);
