/*
 * Checks that a delayed call runs once, on the scaled or unscaled clock it was given, and that
 * killing it early cancels the call unless completion is requested.
 */
using Heartstream.Engine.Tweening;

namespace Heartstream.Engine.Tests.Tweening;

public class DelayedCallTests
{
    private readonly TweenManager tweens = new();
    private int calls;

    [Theory]
    [InlineData(false, 0f, 0.5f, 0)]
    [InlineData(false, 0.5f, 0f, 1)]
    [InlineData(true, 0f, 0.5f, 1)]
    [InlineData(true, 0.5f, 0f, 0)]
    public void A_delayed_call_waits_on_its_own_clock(bool unscaled, float scaledStep, float unscaledStep, int expected)
    {
        tweens.DelayedCall(1f, () => calls++, unscaled);

        tweens.Update(scaledStep, unscaledStep);
        // One step of 0.5 is half the delay. The second reaches it, and the third shows that the
        // call does not repeat.
        Assert.Equal(0, calls);
        tweens.Update(scaledStep, unscaledStep);
        tweens.Update(scaledStep, unscaledStep);

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void A_zero_delay_calls_on_the_next_update_once()
    {
        tweens.DelayedCall(0f, () => calls++);

        tweens.Run(1f);

        Assert.Equal(1, calls);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Killing_a_delayed_call_cancels_it_unless_completing(bool complete, int expected)
    {
        // The kill comes halfway through the delay; with complete set, the callback runs although
        // its time has not come.
        var call = tweens.DelayedCall(1f, () => calls++);
        tweens.Run(0.5f);

        call.Kill(complete);
        tweens.Run(1f);

        Assert.Equal(expected, calls);
    }
}
