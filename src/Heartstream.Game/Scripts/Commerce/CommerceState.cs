/*
 * Carries plain values and checks none of them; CommerceStateValidator holds the rules. A new
 * record has the current version and zeros elsewhere.
 */
namespace Heartstream.Game.Commerce;

/// <summary>The wallet's saved record. Changes always go through a fresh copy (see <see cref="CommerceService"/>).</summary>
public sealed class CommerceState
{
    public const int CurrentVersion = 3;
    public const int DailyStoreRewardLimit = 3;

    public CommerceState()
    {
    }

    /// <summary>
    /// Every property must be copied here: one left out would fall back to its default at the next
    /// wallet change and be saved that way.
    /// </summary>
    public CommerceState(CommerceState source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Version = source.Version;
        SkipTicketBalance = source.SkipTicketBalance;
        DailyStoreRewardDateKey = source.DailyStoreRewardDateKey;
        DailyStoreRewardClaimCount = source.DailyStoreRewardClaimCount;
    }

    public int Version { get; set; } = CurrentVersion;

    public int SkipTicketBalance { get; set; }

    public int DailyStoreRewardDateKey { get; set; }

    public int DailyStoreRewardClaimCount { get; set; }
}
