namespace Heartstream.Game.DanceBattle;

/// <summary>One rung of the battle ladder.</summary>
public sealed class DanceBattleStageDefinition
{
    /// <summary>The rival's hearts per click on this stage.</summary>
    public int targetHpc = 1;

    /// <summary>The outfit group whose wins this stage counts toward.</summary>
    public int outfitIndex;
}
