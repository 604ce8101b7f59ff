namespace Heartstream.Game.DanceBattle;

public static class DanceBattleRewardService
{
    /// <summary>The hearts of a claim: the result's base reward times the claim's multiplier.</summary>
    public static long CalculateClaim(long baseReward, int multiplier) =>
        DanceBattleRules.ApplyRewardMultiplier(baseReward, multiplier);
}
