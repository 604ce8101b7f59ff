/*
 * Checks when routines resume, using entries stamped with GameTime.FrameCount. The constructor
 * runs one frame, so a routine started straight after it begins at 1. The count goes up after a
 * frame's routines have run: between frames it already has the number the next frame will show,
 * and a one-frame wait begun there ends with the same number. Starting a routine runs it at once
 * up to its first yield.
 */
using System.Collections;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;

namespace Heartstream.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];
    private readonly Probe owner;

    public RoutineTests()
    {
        owner = new SceneObject("owner").AddComponent<Probe>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Brackets a single wait with two entries, so a missing end means the wait was still pending
    /// or its routine was stopped.
    /// </summary>
    private IEnumerator Waits(object wait, string tag)
    {
        journal.Add($"{tag}:begin@{GameTime.FrameCount}");
        yield return wait;
        journal.Add($"{tag}:end@{GameTime.FrameCount}");
    }

    [Theory]
    [InlineData(1f, 1f, 5)]   // 0.5 s at 0.1 s a frame: resumes on the fifth frame after it began
    [InlineData(0f, 1f, -1)]  // scaled seconds stand still at time scale 0
    [InlineData(0f, 0f, 5)]   // real seconds do not care about the time scale
    public void SecondsFollowTheirClock(float timeScale, float realFlag, int expectedEndFrame)
    {
        GameTime.TimeScale = timeScale;
        // A positive realFlag picks the scaled wait, and zero picks the one on real time.
        var wait = realFlag > 0 ? (object)Wait.Seconds(0.5f) : Wait.RealSeconds(0.5f);
        owner.StartRoutine(Waits(wait, "w"));
        host.Step(20, 0.1f);
        if (expectedEndFrame < 0)
        {
            // A negative expected frame stands for no end within the 20 frames.
            Assert.Equal(["w:begin@1"], journal);
        }
        else
        {
            // The five frames after the start show counts 1 to 5 and add up to 0.5 s, hence the
            // end at 5.
            Assert.Equal(["w:begin@1", $"w:end@{expectedEndFrame}"], journal);
        }
    }

    [Fact]
    public void NullWaitsExactlyOneFrameAndNestedRoutinesRunInside()
    {
        IEnumerator Inner()
        {
            journal.Add($"inner@{GameTime.FrameCount}");
            yield return null;
            journal.Add($"inner-done@{GameTime.FrameCount}");
        }

        IEnumerator Outer()
        {
            yield return null;
            yield return Inner();
            journal.Add($"outer-done@{GameTime.FrameCount}");
        }

        owner.StartRoutine(Outer());
        host.Step(4);
        // Outer's null wait ends in the next frame, still numbered 1, and Inner begins in it. When
        // Inner finishes in frame 2, Outer goes on in that same frame with no extra wait.
        Assert.Equal(["inner@1", "inner-done@2", "outer-done@2"], journal);
    }

    [Fact]
    public void ARoutineStartedBetweenFramesResumesOnTheNextOne()
    {
        var fromUpdate = new SceneObject("updater").AddComponent<Probe>();
        host.Step();
        fromUpdate.OnUpdateAction = p =>
        {
            // Clears itself first, so later updates do not start further routines.
            p.OnUpdateAction = null;
            p.StartRoutine(Waits(null!, "inside"));
        };
        owner.StartRoutine(Waits(null!, "between"));
        host.Step(2);
        // Both begin at 2, but "inside" starts during that frame's update and waits for the
        // following frame, while "between" started before the frame and resumes in it.
        Assert.Equal(["between:begin@2", "inside:begin@2", "between:end@2", "inside:end@3"], journal);
    }

    [Fact]
    public void UntilAndEndOfFrameWaits()
    {
        var flag = false;
        owner.StartRoutine(Waits(Wait.Until(() => flag), "until"));
        owner.StartRoutine(Waits(Wait.EndOfFrame, "eof"));
        host.Step(3);
        flag = true;
        host.Step();
        // The end-of-frame wait finishes within the first frame stepped. The condition is false in
        // frames 1 to 3 and is met in frame 4.
        Assert.Equal(["until:begin@1", "eof:begin@1", "eof:end@1", "until:end@4"], journal);
    }

    [Fact]
    public void RoutinesStopByHandleByOwnerAndOnDeactivation()
    {
        var a = owner.StartRoutine(Waits(Wait.Seconds(1f), "a"));
        owner.StartRoutine(Waits(Wait.Seconds(1f), "b"));
        owner.StopRoutine(a);
        Assert.False(a.IsRunning);
        // Deactivation ends b for good: switching the owner back on does not resume it.
        owner.Owner.SetActive(false);
        owner.Owner.SetActive(true);
        host.Step(120);
        Assert.Equal(["a:begin@1", "b:begin@1"], journal);

        owner.StartRoutine(Waits(Wait.Seconds(1f), "c"));
        owner.StopAllRoutines();
        // Started after StopAllRoutines, which does not bar new routines; destroying the owner is
        // what ends this one.
        var d = owner.StartRoutine(Waits(Wait.Seconds(1f), "d"));
        SceneObject.Destroy(owner.Owner);
        host.Step(120);
        Assert.False(d.IsRunning);
        Assert.DoesNotContain(journal, j => j.EndsWith("end", StringComparison.Ordinal) || j.Contains(":end", StringComparison.Ordinal));
    }

    [Fact]
    public void OneFrameDeltaIsClamped()
    {
        GameTime.MaximumDeltaTime = 0.25f;
        // Differences are compared because the constructor's frame has already moved both clocks.
        var unscaledBefore = GameTime.UnscaledTime;
        var realBefore = GameTime.RealtimeSinceStartup;
        host.Step(1, 5f);
        Assert.Equal(0.25f, GameTime.DeltaTime);
        Assert.Equal(0.25f, GameTime.UnscaledTime - unscaledBefore, 4);
        // The clamp holds game time to 0.25 s, while real time takes in the full 5 s.
        Assert.Equal(5f, GameTime.RealtimeSinceStartup - realBefore, 4);
    }
}
