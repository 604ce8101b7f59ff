/*
 * Makes random draws repeatable through a fixed seed, so a long chat run gives the same result
 * every time.
 */
using Heartstream.Game.Chat;

namespace Heartstream.Game.Tests.Chat;

internal sealed class SeededChatRandom(int seed) : IStreamChatRandom
{
    private readonly Random random = new(seed);

    public float Value01() => random.NextSingle();

    /// <summary>
    /// Random.Next leaves out its upper bound, hence the + 1.
    /// </summary>
    public int RangeInclusive(int minimum, int maximum) => random.Next(minimum, maximum + 1);
}
