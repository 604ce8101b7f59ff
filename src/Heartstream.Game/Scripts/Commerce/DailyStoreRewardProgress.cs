/*
 * Turns a claim count into what is left of the daily limit. The constructor refuses counts outside
 * the limit, so RemainingCount stays within 0 to 3; a default value reads as nothing claimed.
 */
namespace Heartstream.Game.Commerce;

/// <summary>Skip tickets already claimed from the daily reward on one local day.</summary>
public readonly struct DailyStoreRewardProgress
{
    public DailyStoreRewardProgress(int claimedCount)
    {
        if (claimedCount < 0 || claimedCount > CommerceState.DailyStoreRewardLimit)
        {
            throw new ArgumentOutOfRangeException(nameof(claimedCount), claimedCount, "The claimed count must be 0 to 3.");
        }
        ClaimedCount = claimedCount;
    }

    public int ClaimedCount { get; }

    public int Limit => CommerceState.DailyStoreRewardLimit;

    public int RemainingCount => Limit - ClaimedCount;

    public bool CanClaim => ClaimedCount < Limit;
}
