using System.Text.Json.Serialization;

namespace Heartstream.Game;

/// <summary>The write-ahead record of a once-only heart grant (gift bubble or dance battle).</summary>
public sealed class RewardGrantJournal
{
    [JsonInclude]
    public string transactionId = string.Empty;

    [JsonInclude]
    public long targetHearts;

    [JsonInclude]
    public long creditedAmount;

    [JsonInclude]
    public int targetHeartBonusRemainder;

    [JsonInclude]
    public bool applied;

    [JsonInclude]
    public long sequence;
}
