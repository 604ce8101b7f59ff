/*
 * Checks that InfiniteLoopDetector throws once the same call point repeats too often in a row. The
 * detector remembers the last point and its count between calls, so each test first calls it from
 * a different point to start from a known count.
 */
using Heartstream.Game.Common.Utility;

namespace Heartstream.Game.Tests.Utilities;

public sealed class InfiniteLoopDetectorTests
{
    private const int Threshold = InfiniteLoopDetector.DetectionThreshold;

    [Fact]
    public void MoreThanTheThresholdOfRepeatsFromOnePointRaisesNamingThatPoint()
    {
        InfiniteLoopDetector.Run("Elsewhere", "other.cs", 1);
        // The first call from the point counts 0, so threshold + 1 calls pass.
        for (var i = 0; i <= Threshold; i++)
        {
            InfiniteLoopDetector.Run("Spin", "loop.cs", 7);
        }

        var error = Assert.Throws<InvalidOperationException>(() => InfiniteLoopDetector.Run("Spin", "loop.cs", 7));
        // The message joins path and line number with no separator, hence "loop.cs7".
        Assert.Equal("Infinite Loop Detected: \nloop.cs7 : Spin()\n\n", error.Message);
    }

    [Fact]
    public void ACallFromAnotherPointStartsTheCountAfresh()
    {
        InfiniteLoopDetector.Run("Elsewhere", "other.cs", 1);
        for (var i = 0; i < Threshold; i++)
        {
            InfiniteLoopDetector.Run("Spin", "loop.cs", 7);
        }
        // Without the restart here, the two loops would add up to 2 x Threshold + 1 calls from one
        // point and the second would throw.
        InfiniteLoopDetector.Run("Elsewhere", "other.cs", 1);
        for (var i = 0; i <= Threshold; i++)
        {
            InfiniteLoopDetector.Run("Spin", "loop.cs", 7);
        }
        InfiniteLoopDetector.Run("Elsewhere", "other.cs", 1);
    }

    [Fact]
    public void CallerInformationNamesTheCallingLine()
    {
        InfiniteLoopDetector.Run("Elsewhere", "other.cs", 1);
        void Loop()
        {
            // This makes Threshold + 2 calls, the fewest that throw; the arguments are left out so
            // the compiler fills them in.
            for (var i = 0; i <= Threshold + 1; i++)
            {
                InfiniteLoopDetector.Run();
            }
        }

        var error = Assert.Throws<InvalidOperationException>(Loop);
        Assert.Contains(nameof(InfiniteLoopDetectorTests) + ".cs", error.Message);
        // A local function reports the method it sits in.
        Assert.EndsWith(" : " + nameof(CallerInformationNamesTheCallingLine) + "()\n\n", error.Message);
    }
}
