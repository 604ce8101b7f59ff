namespace Heartstream.Game.Upgrade;

/// <summary>
/// One item of the upgrade catalogue, authored in the content file. Pictures and effect templates
/// are resource paths; the views that show them load them.
/// </summary>
public abstract class UpgradeItemData
{
    public string id = string.Empty;
    public string displayName = string.Empty;
    public string description = string.Empty;
    public string? icon;
    public long cost;
    public int clickBonus;

    public abstract UpgradeCategory Category { get; }
}
