using System.Numerics;
using Heartstream.Engine;

namespace Heartstream.Game;

/// <summary>A fever burst still throwing its hearts, one share of the total at a time; reused for later bursts.</summary>
internal sealed class HeartBurst
{
    private long share;
    private long remaining;
    private int left;
    private double nextAt;

    public Vector2 Source { get; private set; }

    public Vector2 Target { get; private set; }

    /// <summary>Whether the wait before the next heart is over (scaled time).</summary>
    public bool Due => GameTime.TimeAsDouble >= nextAt;

    public void Begin(Vector2 source, Vector2 target, long totalAmount, int count)
    {
        Source = source;
        Target = target;
        share = HeartBurstSplit.AmountPerHeart(totalAmount, count);
        remaining = totalAmount;
        left = count;
        nextAt = double.NegativeInfinity;
    }

    /// <summary>The next heart's label, as <see cref="HeartBurstSplit.Amounts"/> gives them.</summary>
    public bool TryTake(out long amount)
    {
        if (left <= 0 || remaining <= 0)
        {
            amount = 0;
            return false;
        }
        amount = Math.Min(share, remaining);
        remaining -= amount;
        left--;
        return true;
    }

    public void WaitBeforeNext(float seconds) => nextAt = GameTime.TimeAsDouble + seconds;
}
