/*
 * Checks that work from other threads ends up on the host's main thread. One test queues delegates
 * through MainThread.Enqueue, the other awaits a pool task; in both, nothing comes back until
 * host.Step runs a frame on the test's own thread.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;

namespace Heartstream.Engine.Tests.Core;

public sealed class ThreadTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void QueuedWorkRunsOnTheMainThreadInArrivalOrderOncePerFrame()
    {
        var seen = new List<(int Item, bool Main)>();
        var threads = Enumerable.Range(0, 5).Select(i => new Thread(() => MainThread.Enqueue(() => seen.Add((i, MainThread.IsMainThread))))).ToArray();
        foreach (var t in threads)
        {
            t.Start();
            // Joining each thread before starting the next fixes the arrival order as 0 to 4,
            // which the order check relies on.
            t.Join();
        }
        MainThread.Enqueue(() =>
        {
            seen.Add((100, MainThread.IsMainThread));
            // Queued while the queue is being run, so it waits for the next frame: six items after
            // the first Step, and 101 only after the second.
            MainThread.Enqueue(() => seen.Add((101, MainThread.IsMainThread)));
        });
        host.Step();
        Assert.Equal(6, seen.Count);
        Assert.All(seen, s => Assert.True(s.Main));
        Assert.Equal([0, 1, 2, 3, 4, 100], seen.Select(s => s.Item));
        host.Step();
        Assert.Equal(101, seen[^1].Item);
    }

    [Fact]
    public void AwaitedWorkResumesOnTheMainThread()
    {
        var resumedOnMain = false;
        var finished = false;

        async Task Work()
        {
            // ConfigureAwait(true) resumes on the captured context, so the lines below run from a
            // later host.Step.
            await Task.Run(() => Thread.Sleep(10)).ConfigureAwait(true);
            resumedOnMain = MainThread.IsMainThread;
            finished = true;
        }

        _ = Work();
        // A busy machine may be slow to run the worker; wait on the clock, not a frame count.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!finished && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            host.Step();
        }
        Assert.True(finished);
        Assert.True(resumedOnMain);
    }
}
