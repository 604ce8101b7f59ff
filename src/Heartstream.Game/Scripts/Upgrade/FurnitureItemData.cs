namespace Heartstream.Game.Upgrade;

/// <summary>A furniture item for one room slot, levelled with costs from the furniture cost table.</summary>
public sealed class FurnitureItemData : UpgradeItemData
{
    public string slotId = string.Empty;
    public int clickBonusPerLevel = 1;
    public bool canUpgrade = true;
    public string[]? levelSprites;

    public override UpgradeCategory Category => UpgradeCategory.Furniture;

    /// <summary>Gold to go from <paramref name="currentLevel"/> to the next level; <see cref="FurnitureCostTable.NoPrice"/> when there is none.</summary>
    public long GetCostForLevel(int currentLevel)
    {
        if (currentLevel > 0 && !canUpgrade)
        {
            return FurnitureCostTable.NoPrice;
        }
        var table = FurnitureCostTable.Instance;
        if (!table.HasData(id))
        {
            return cost;
        }
        if (currentLevel != 0 && currentLevel >= table.GetMaxLevel(id))
        {
            return FurnitureCostTable.NoPrice;
        }
        return table.GetCost(id, currentLevel);
    }

    /// <summary>1 for a one-level furniture item; otherwise the cost row's length, 0 (never placeable) without a row.</summary>
    public int GetMaxLevel() => canUpgrade ? FurnitureCostTable.Instance.GetMaxLevel(id) : 1;

    public int GetTotalClickBonus(int level) => checked(level * clickBonusPerLevel);

    public string? GetSpriteForLevel(int level)
    {
        if (levelSprites is null || levelSprites.Length == 0)
        {
            return icon;
        }
        return levelSprites[Math.Clamp(level, 0, levelSprites.Length - 1)];
    }
}
