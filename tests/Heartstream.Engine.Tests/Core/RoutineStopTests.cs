/*
 * Stops routines in awkward ways and checks that they end without an error and without running on.
 * The constructor gives the tests one owner behaviour that has already lived through a frame.
 * Iterator methods write to the journal at each stage, so what is absent from it shows where a
 * routine was cut off. Steps after the stop give a routine that wrongly survived the chance to
 * resume.
 */
using System.Collections;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine.Tests.Core;

/// <summary>Routines that stop from inside themselves, throw from their waits, or outlive their owner.</summary>
public sealed class RoutineStopTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];
    private readonly Probe owner;

    public RoutineStopTests()
    {
        // Keeps its default journal, so its lifecycle entries stay out of the routines' list.
        owner = new SceneObject("owner").AddComponent<Probe>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private IEnumerator Nested()
    {
        journal.Add("nested");
        yield return null;
        journal.Add("nested-done");
    }

    private IEnumerator StopsItself(string how, string then)
    {
        yield return null;
        if (how == "deactivate")
        {
            owner.Owner.SetActive(false);
        }
        else
        {
            owner.StopAllRoutines();
        }
        // Stopping cannot interrupt an iterator in the middle of its code: it runs on to its next
        // yield, so this entry is made in all cases.
        journal.Add("stopped");
        if (then == "nested")
        {
            // The routine is already stopped, so the nested one is never begun and leaves no
            // entry.
            yield return Nested();
        }
        else if (then == "wait")
        {
            yield return null;
        }
        journal.Add("after");
    }

    [Theory]
    [InlineData("deactivate", "end")]
    [InlineData("deactivate", "nested")]
    [InlineData("stop", "end")]
    [InlineData("stop", "nested")]
    [InlineData("stop", "wait")]
    public void ARoutineThatStopsItselfEndsQuietlyThere(string how, string then)
    {
        owner.StartRoutine(StopsItself(how, then));
        host.Step(5);
        // Switching the owner back on must not revive the routine.
        owner.Owner.SetActive(true);
        host.Step(5);
        // With "end" there is no further yield, so "after" is reached in the same run. The other
        // two yield once more and are dropped there.
        var expected = then == "end" ? new[] { "stopped", "after" } : ["stopped"];
        Assert.Equal(expected, journal);
        Assert.Equal(0, host.Log.Count(LogLevel.Exception));
    }

    [Fact]
    public void AWaitConditionThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        IEnumerator Broken()
        {
            yield return Wait.Until(() => throw new InvalidOperationException("bad condition"));
            journal.Add("resumed");
        }

        var handle = owner.StartRoutine(Broken());
        owner.StartRoutine(Nested());
        host.Step(3);
        Assert.True(host.Log.Contains(LogLevel.Exception, "bad condition"));
        Assert.False(handle.IsRunning);
        // The broken routine ends without reaching "resumed", while its neighbour on the same
        // owner runs to completion.
        Assert.Equal(["nested", "nested-done"], journal);
        Assert.Contains("p.late", owner.Journal);
    }

    [Fact]
    public void StoppedRoutinesAreLetGoByTheirOwner()
    {
        IEnumerator Long()
        {
            yield return Wait.Seconds(60f);
        }

        // A routine restarted on every tap must not pile up on its behaviour.
        for (var i = 0; i < 50; i++)
        {
            owner.StopRoutine(owner.StartRoutine(Long()));
        }
        // Stopping through the handle must release the routine just as StopRoutine does.
        owner.StartRoutine(Long()).Stop();
        // Routines may be null, which counts as holding none.
        Assert.Empty(owner.Routines ?? []);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoutineStartedWhileItsOwnerIsDestroyedDiesWithIt(bool fromOnDestroy)
    {
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                // Starting a routine runs it to its first yield, so one tick at the start is
                // allowed.
                ticks++;
                yield return null;
            }
        }

        var last = new SceneObject("last").AddComponent<LastWords>();
        last.FromOnDestroy = fromOnDestroy;
        last.Routine = Forever;
        host.Step();
        SceneObject.Destroy(last.Owner);
        host.Step();
        // Taken after the destroying frame, so ticks made during destruction are accepted and
        // later ones are not.
        var atDestroy = ticks;
        host.Step(5);
        Assert.Equal(atDestroy, ticks);
    }

    /// <summary>
    /// Starts its routine from one of its two last callbacks. Routine must be set before the owner
    /// is destroyed. A start in OnDisable still has OnDestroy to come; a start in OnDestroy has no
    /// later callback to end it.
    /// </summary>
    private sealed class LastWords : Behaviour
    {
        public bool FromOnDestroy { get; set; }

        public Func<IEnumerator>? Routine { get; set; }

        protected internal override void OnDisable()
        {
            if (!FromOnDestroy)
            {
                StartRoutine(Routine!());
            }
        }

        protected internal override void OnDestroy()
        {
            if (FromOnDestroy)
            {
                StartRoutine(Routine!());
            }
        }
    }
}
