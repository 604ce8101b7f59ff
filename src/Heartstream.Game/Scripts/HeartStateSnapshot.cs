using System.Text.Json.Serialization;

namespace Heartstream.Game;

/// <summary>
/// Hearts and the premium remainder saved together, so one write keeps them consistent. Every field
/// is required: a record missing one is damaged, never a snapshot of zero hearts.
/// </summary>
public sealed class HeartStateSnapshot
{
    public const int CurrentVersion = 1;

    [JsonInclude]
    [JsonRequired]
    public int version = CurrentVersion;

    [JsonInclude]
    [JsonRequired]
    public long hearts;

    [JsonInclude]
    [JsonRequired]
    public int premiumHeartBonusRemainder;

    public bool IsValid => version == CurrentVersion && hearts is >= 0 and <= GameManager.MaxBalance && premiumHeartBonusRemainder is >= 0 and <= 99;
}
