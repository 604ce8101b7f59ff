using System.Text.Json.Serialization;

namespace Heartstream.Game;

/// <summary>
/// The write-ahead record of a once-only exchange of all hearts for gold. Every field is required: a
/// record missing one is damaged, and recovery must never set the balances to its defaults.
/// </summary>
public sealed class CurrencyExchangeJournal
{
    [JsonInclude]
    [JsonRequired]
    public string transactionId = string.Empty;

    [JsonInclude]
    [JsonRequired]
    public long targetHearts;

    [JsonInclude]
    [JsonRequired]
    public long targetGold;

    [JsonInclude]
    [JsonRequired]
    public bool applied;

    [JsonInclude]
    [JsonRequired]
    public long sequence;

    /// <summary>Whether recovery may complete it: a real id, an exchange of all hearts, gold in range, a sequence handed out.</summary>
    public bool IsValid =>
        !string.IsNullOrEmpty(transactionId) && targetHearts == 0 && targetGold is >= 0 and <= GameManager.MaxBalance && sequence > 0;
}
