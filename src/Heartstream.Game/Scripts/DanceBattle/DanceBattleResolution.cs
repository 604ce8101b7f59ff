namespace Heartstream.Game.DanceBattle;

/// <summary>A finished battle's pending result with what it did to the ladder.</summary>
public readonly record struct DanceBattleResolution(PendingDanceBattleResult pendingResult, DanceBattleProgressChange progressChange);
