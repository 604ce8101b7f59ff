/*
 * Holds callbacks posted from any thread until Pump, called by Runtime.Tick after the main-thread
 * queue is drained, runs them in arrival order. Post returns at once, while Send waits for its
 * callback to finish.
 */
using System.Collections.Concurrent;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine;

/// <summary>Lets awaited work resume on the main thread: continuations are posted here and run by the frame loop.</summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        // The main thread must not wait here: it would block on a queue that it pumps itself.
        if (MainThread.IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(
            _ =>
            {
                // Caught here so the error reaches the waiting caller instead of Pump's log; the
                // finally releases that caller either way.
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    error = e;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (error is not null)
        {
            throw new InvalidOperationException("Work sent to the main thread failed.", error);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; continuations posted meanwhile run next frame.</summary>
    internal void Pump()
    {
        // With three items queued, a fourth posted by the first stays for the next call.
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
