using System.Text.Json.Serialization;

namespace Heartstream.Game.Upgrade;

/// <summary>The saved ownership of one item; fields are saved by name.</summary>
public sealed class UpgradeState
{
    [JsonInclude]
    public string itemId = string.Empty;

    [JsonInclude]
    public bool owned;

    [JsonInclude]
    public int level;

    [JsonInclude]
    public bool equipped;

    public UpgradeState()
    {
    }

    public UpgradeState(string itemId)
    {
        this.itemId = itemId;
    }
}
