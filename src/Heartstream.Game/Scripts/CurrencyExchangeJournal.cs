using System.Text.Json.Serialization;

namespace Heartstream.Game;

/// <summary>The write-ahead record of a once-only exchange of all hearts for gold.</summary>
public sealed class CurrencyExchangeJournal
{
    [JsonInclude]
    public string transactionId = string.Empty;

    [JsonInclude]
    public long targetHearts;

    [JsonInclude]
    public long targetGold;

    [JsonInclude]
    public bool applied;

    [JsonInclude]
    public long sequence;
}
