using System.Text.Json.Serialization;

namespace Heartstream.Game.Upgrade;

/// <summary>The saved ownership of one item; fields are saved by name.</summary>
public sealed class UpgradeState
{
    [JsonInclude]
    [JsonRequired]
    public string itemId = string.Empty;

    [JsonInclude]
    [JsonRequired]
    public bool owned;

    [JsonInclude]
    [JsonRequired]
    public int level;

    [JsonInclude]
    [JsonRequired]
    public bool equipped;

    public UpgradeState()
    {
    }

    public UpgradeState(string itemId)
    {
        this.itemId = itemId;
    }
}
