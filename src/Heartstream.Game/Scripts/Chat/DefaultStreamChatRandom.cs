namespace Heartstream.Game.Chat;

/// <summary>The process-wide generator; holds no state and is never seeded by the game.</summary>
public sealed class DefaultStreamChatRandom : IStreamChatRandom
{
    public float Value01() => Random.Shared.NextSingle();

    public int RangeInclusive(int minimum, int maximum)
    {
        if (maximum < minimum)
        {
            throw new ArgumentOutOfRangeException(nameof(maximum), maximum, "The maximum must not be below the minimum.");
        }
        // 64-bit bound so that a maximum of int.MaxValue stays included.
        return (int)Random.Shared.NextInt64(minimum, (long)maximum + 1);
    }
}
