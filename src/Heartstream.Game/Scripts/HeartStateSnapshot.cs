using System.Text.Json.Serialization;

namespace Heartstream.Game;

/// <summary>Hearts and the premium remainder saved together, so one write keeps them consistent.</summary>
public sealed class HeartStateSnapshot
{
    public const int CurrentVersion = 1;

    [JsonInclude]
    public int version = CurrentVersion;

    [JsonInclude]
    public long hearts;

    [JsonInclude]
    public int premiumHeartBonusRemainder;

    public bool IsValid => version == CurrentVersion && hearts >= 0 && premiumHeartBonusRemainder is >= 0 and <= 99;
}
