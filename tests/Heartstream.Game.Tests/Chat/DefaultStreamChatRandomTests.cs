/*
 * Checks the chat's real random source at the edges of its ranges, where an exclusive upper bound
 * or an overflow would show.
 */
using Heartstream.Game.Chat;

namespace Heartstream.Game.Tests.Chat;

public sealed class DefaultStreamChatRandomTests
{
    private readonly DefaultStreamChatRandom random = new();

    [Fact]
    public void Ranges_include_both_ends_and_floats_stay_within_0_to_1()
    {
        // With 500 draws from three values, missing one by chance is practically impossible.
        var drawn = Enumerable.Range(0, 500).Select(_ => random.RangeInclusive(-1, 1)).ToHashSet();
        Assert.Equal([-1, 0, 1], drawn.Order());
        Assert.Equal(7, random.RangeInclusive(7, 7));
        // Adding 1 to this maximum in int arithmetic would overflow.
        Assert.Equal(int.MaxValue, random.RangeInclusive(int.MaxValue, int.MaxValue));
        Assert.All(Enumerable.Range(0, 500).Select(_ => random.Value01()), v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void An_inverted_range_is_refused() =>
        Assert.Equal("maximum", Assert.Throws<ArgumentOutOfRangeException>(() => random.RangeInclusive(5, 4)).ParamName);
}
