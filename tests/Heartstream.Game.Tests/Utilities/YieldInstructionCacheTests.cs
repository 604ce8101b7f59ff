/*
 * Checks that YieldInstructionCache hands out shared wait objects and that sharing them is
 * harmless. The first test compares identities; the others run coroutines on a Probe and step the
 * host's clock to see when they resume.
 */
using System.Collections;
using Heartstream.Engine;
using Heartstream.Game.Common.Utility;

namespace Heartstream.Game.Tests.Utilities;

public sealed class YieldInstructionCacheTests : IDisposable
{
    private readonly UtilityWorld world = new(withCanvas: false);

    public void Dispose() => world.Dispose();

    [Fact]
    public void OneWaitObjectPerExactDuration()
    {
        Assert.Same(YieldInstructionCache.WaitForSeconds(0.5f), YieldInstructionCache.WaitForSeconds(0.5f));
        // The key is the exact float, so even a difference of 0.00001 s gets its own wait object.
        Assert.NotSame(YieldInstructionCache.WaitForSeconds(0.5f), YieldInstructionCache.WaitForSeconds(0.50001f));
        Assert.Equal(0.50001f, YieldInstructionCache.WaitForSeconds(0.50001f).Seconds);
        Assert.Same(YieldInstructionCache.WaitForEndOfFrame, YieldInstructionCache.WaitForEndOfFrame);
        Assert.Same(YieldInstructionCache.WaitForFixedUpdate, YieldInstructionCache.WaitForFixedUpdate);
    }

    [Fact]
    public void RoutinesSharingOneCachedWaitEachWaitTheirOwnFullDurationOnScaledTime()
    {
        var owner = new SceneObject("Routines").AddComponent<Probe>();
        var done = new List<string>();
        owner.StartRoutine(WaitThen(YieldInstructionCache.WaitForSeconds(0.5f), "first", done));
        // The second routine starts 0.25 s after the first on the same wait object. At 0.55 s the
        // first has passed its 0.5 s, while the second has waited only 0.3 s; had the elapsed time
        // lived in the shared object, they would disturb each other.
        world.Host.StepSeconds(0.25f);
        owner.StartRoutine(WaitThen(YieldInstructionCache.WaitForSeconds(0.5f), "second", done));

        world.Host.StepSeconds(0.3f);
        Assert.Equal(["first"], done);

        GameTime.TimeScale = 0f;
        world.Host.StepSeconds(1f);
        Assert.Equal(["first"], done);

        GameTime.TimeScale = 1f;
        // The stopped second added nothing, so this brings the second routine to 0.3 + 0.25 = 0.55
        // s.
        world.Host.StepSeconds(0.25f);
        Assert.Equal(["first", "second"], done);
    }

    [Fact]
    public void FixedStepWaitResumesOnTheNextFrame()
    {
        var owner = new SceneObject("Routines").AddComponent<Probe>();
        var steps = 0;
        owner.StartRoutine(Count());
        world.Host.Step(3);
        Assert.Equal(3, steps);

        IEnumerator Count()
        {
            while (true)
            {
                yield return YieldInstructionCache.WaitForFixedUpdate;
                // Counted after the yield, so it records resumptions: three frames give three.
                steps++;
            }
        }
    }

    private static IEnumerator WaitThen(IWait wait, string name, List<string> done)
    {
        yield return wait;
        done.Add(name);
    }

    /// <summary>
    /// An empty component, needed only because routines are started on a Behaviour.
    /// </summary>
    private sealed class Probe : Behaviour
    {
    }
}
