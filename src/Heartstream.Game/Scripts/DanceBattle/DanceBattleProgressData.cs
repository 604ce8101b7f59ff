namespace Heartstream.Game.DanceBattle;

/// <summary>The player's place on the battle ladder, saved whole by field name.</summary>
public sealed class DanceBattleProgressData
{
    /// <summary>Next stage to play; the stage count once the ladder is finished.</summary>
    public int stageIndex;

    /// <summary>Outfit group being earned; the outfit count once all are earned.</summary>
    public int outfitIndex;

    public int winsInOutfit;

    public bool[]? unlockedOutfits = new bool[DanceBattleConfig.OutfitCount];

    public bool entryTutorialCompleted;

    public bool battleTapTutorialCompleted;

    /// <summary>Every group is finished; final once set.</summary>
    public bool completed;

    public PendingDanceBattleResult? pendingResult;
}
