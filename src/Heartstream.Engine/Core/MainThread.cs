using System.Collections.Concurrent;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine;

/// <summary>
/// The main thread and its work queue. Other threads hand work over with <see cref="Enqueue"/>;
/// the frame loop drains the queue once per frame in arrival order (work queued while draining waits a frame).
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static int mainThreadId = -1;

    public static bool IsCaptured => mainThreadId != -1;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public static int Pending => Queue.Count;

    /// <summary>Records the calling thread as the main thread; the engine does this before anything else.</summary>
    public static void Capture() => mainThreadId = Environment.CurrentManagedThreadId;

    public static void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Enqueue(action);
    }

    internal static void Drain()
    {
        var count = Queue.Count;
        for (var i = 0; i < count && Queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal static void Reset()
    {
        Queue.Clear();
        Capture();
    }
}
