namespace Heartstream.Game;

/// <summary>How a fever burst's hearts share its total: equal rounded-up shares, the last one taking what is left.</summary>
public static class HeartBurstSplit
{
    /// <summary>
    /// The ceiling of <paramref name="totalAmount"/> / <paramref name="burstCount"/>, at least 1. Taken as the
    /// quotient plus one for a remainder, since adding count − 1 first would overflow near the 64-bit maximum.
    /// </summary>
    public static long AmountPerHeart(long totalAmount, int burstCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(burstCount);
        var quotient = totalAmount / burstCount;
        var ceiling = totalAmount % burstCount > 0 ? quotient + 1 : quotient;
        return Math.Max(1L, ceiling);
    }

    /// <summary>The label of each heart in throw order; they add up to the total. None for a total or count of 0 or less.</summary>
    public static IEnumerable<long> Amounts(long totalAmount, int burstCount)
    {
        if (burstCount <= 0)
        {
            yield break;
        }
        var share = AmountPerHeart(totalAmount, burstCount);
        var remaining = totalAmount;
        for (var i = 0; i < burstCount && remaining > 0; i++)
        {
            var amount = Math.Min(share, remaining);
            remaining -= amount;
            yield return amount;
        }
    }
}
