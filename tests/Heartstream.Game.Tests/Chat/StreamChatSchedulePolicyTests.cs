/*
 * Checks when the next chat bubble comes and whether it is a donation. Scripted draws make the
 * results exact and show how many random numbers the policy uses.
 */
using Heartstream.Game.Chat;

namespace Heartstream.Game.Tests.Chat;

public sealed class StreamChatSchedulePolicyTests
{
    private readonly StreamChatSchedulePolicy policy = new();

    /// <summary>
    /// The wait is 1 s while tapping or 2 s when idle, plus the draw held within 0 to 1: tapping
    /// with 1.5 gives 1 + 1 = 2, idle with -0.5 gives 2 + 0 = 2.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0f, 1f)]
    [InlineData(false, true, 1f, 2f)]
    [InlineData(false, true, 0.25f, 1.25f)]
    [InlineData(false, false, 0f, 2f)]
    [InlineData(false, false, 1f, 3f)]
    [InlineData(false, true, 1.5f, 2f)]
    [InlineData(false, false, -0.5f, 2f)]
    public void The_delay_is_a_second_of_chance_after_one_second_while_tapping_and_two_when_idle(bool burning, bool tapping, float draw, float expected)
    {
        var random = new ScriptedChatRandom([draw]);
        Assert.Equal(expected, policy.NextDelay(burning, tapping, random));
        Assert.Single(random.Draws);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fever_paces_bubbles_at_a_fixed_interval_without_a_draw(bool tapping)
    {
        // Nothing is scripted, so a draw would throw on the empty queue.
        var random = new ScriptedChatRandom();
        Assert.Equal(0.6f, policy.NextDelay(true, tapping, random));
        Assert.Empty(random.Draws);
        // The random source is required even in the fever, where it goes unused.
        Assert.Equal("random", Assert.Throws<ArgumentNullException>(() => policy.NextDelay(true, tapping, null!)).ParamName);
    }

    /// <summary>
    /// The roll must lie below 0.35 in the fever and below 0.2 otherwise; the limits themselves do
    /// not donate.
    /// </summary>
    [Theory]
    [InlineData(true, 0.3f, true)]
    [InlineData(true, 0.349f, true)]
    [InlineData(true, 0.35f, false)]
    [InlineData(false, 0.3f, false)]
    [InlineData(false, 0.2f, false)]
    [InlineData(false, 0.199f, true)]
    [InlineData(false, 0f, true)]
    public void Donations_are_likelier_during_the_fever(bool burning, float roll, bool donate) =>
        Assert.Equal(donate, policy.ShouldDonate(burning, roll));
}
