namespace Heartstream.Game.DanceBattle;

/// <summary>How the claim of a battle result was started; stored as its number.</summary>
public enum DanceBattleClaimPath
{
    Unspecified = 0,
    Normal = 1,
    Rewarded = 2,
}
