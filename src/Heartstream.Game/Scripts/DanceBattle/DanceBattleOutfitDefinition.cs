using Heartstream.Game.Upgrade;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// One outfit group of the ladder. The fever burst reads its bonus from the outfit item itself;
/// the percent here only has to agree with the ladder.
/// </summary>
public sealed class DanceBattleOutfitDefinition
{
    /// <summary>The battle-reward outfit won by finishing the group, also worn by the rival during it.</summary>
    public CharacterItemData? character;

    public int requiredWins = 5;

    public int lumiraBonusPercent;
}
