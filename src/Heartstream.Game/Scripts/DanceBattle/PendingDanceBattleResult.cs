namespace Heartstream.Game.DanceBattle;

/// <summary>The last battle's result, kept in the progress record until its reward is claimed.</summary>
public sealed class PendingDanceBattleResult
{
    /// <summary>The transaction id of the reward grant: a fresh GUID as 32 lower-case hex digits.</summary>
    public string? resultId;

    public bool won;

    public int battleStartHpc;

    public long baseReward;

    public int outfitIndex;

    public int previousProgressPercent;

    public int currentProgressPercent;

    public int unlockedOutfitIndex = -1;

    /// <summary>0 while none is fixed; 1 for a plain claim; 2, 3 or 5 for a rewarded one.</summary>
    public int lockedMultiplier;

    public DanceBattleClaimPath claimPath;

    public bool claimed;
}
