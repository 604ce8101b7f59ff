/*
 * Feeds bad values to the clock and to its limit on one frame, and checks that time stays usable
 * afterwards. The host supplies good steps of 0.1 s around the bad one, which goes straight to the
 * runtime's Tick.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Tests.Core;

public sealed class GameTimeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(-1.0)]
    public void ABrokenStepFromTheClockCountsAsNoTimeAndTheClockGoesOn(double broken)
    {
        host.Step(1, 0.1f);
        host.Runtime.Tick(broken);
        Assert.Equal(0f, GameTime.DeltaTime);
        Assert.Equal(0.1, GameTime.TimeAsDouble, 6);
        Assert.Equal(0.1, GameTime.RealtimeAsDouble, 6);
        host.Step(1, 0.1f);
        // 0.1 + 0 + 0.1: had a NaN or infinity entered a running sum, it would still be there now.
        Assert.Equal(0.2, GameTime.TimeAsDouble, 6);
        Assert.Equal(0.2, GameTime.UnscaledTimeAsDouble, 6);
        Assert.Equal(0.2, GameTime.RealtimeAsDouble, 6);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void TheClampOnOneFrameCannotBeNegative(float value)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameTime.MaximumDeltaTime = value);
        host.Step();
        // The rejected value must not upset the next frame either.
        Assert.Equal(0, host.Log.Count(LogLevel.Exception));
    }
}
