using System.Text.Json.Serialization;

namespace Heartstream.Game;

/// <summary>
/// The write-ahead record of a once-only heart grant (gift bubble or dance battle). Every field is
/// required: a record missing one is damaged, and recovery must never complete it with defaults.
/// </summary>
public sealed class RewardGrantJournal
{
    [JsonInclude]
    [JsonRequired]
    public string transactionId = string.Empty;

    [JsonInclude]
    [JsonRequired]
    public long targetHearts;

    [JsonInclude]
    [JsonRequired]
    public long creditedAmount;

    [JsonInclude]
    [JsonRequired]
    public int targetHeartBonusRemainder;

    [JsonInclude]
    [JsonRequired]
    public bool applied;

    [JsonInclude]
    [JsonRequired]
    public long sequence;

    /// <summary>Whether recovery may complete it: a real id, balances in range, a sequence handed out.</summary>
    public bool IsValid =>
        !string.IsNullOrEmpty(transactionId) && targetHearts is >= 0 and <= GameManager.MaxBalance
        && creditedAmount is >= 0 and <= GameManager.MaxBalance && sequence > 0;
}
