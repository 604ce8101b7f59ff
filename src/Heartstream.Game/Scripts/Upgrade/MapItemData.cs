namespace Heartstream.Game.Upgrade;

/// <summary>A room background; maps unlock in <see cref="unlockOrder"/>.</summary>
public sealed class MapItemData : UpgradeItemData
{
    public string? backgroundSprite;
    public int unlockOrder;

    public override UpgradeCategory Category => UpgradeCategory.Map;
}
