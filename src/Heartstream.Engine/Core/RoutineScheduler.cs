using System.Collections;
using Heartstream.Engine.Logging;

namespace Heartstream.Engine;

/// <summary>Runs every behaviour's routines once per frame after the updates, and end-of-frame waits after drawing.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<RoutineHandle> running = [];
    private readonly List<RoutineHandle> endOfFrame = [];

    public int Count => running.Count;

    public RoutineHandle Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new RoutineHandle(owner, routine);
        if (!owner.Owner.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Error($"Routine on '{owner.Owner.Name}' could not start: the object is inactive.");
            handle.Stop();
            return handle;
        }
        (owner.Routines ??= []).Add(handle);
        // A routine runs to its first wait at once, like a plain call.
        if (Step(handle))
        {
            running.Add(handle);
        }
        return handle;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.Routines is null)
        {
            return;
        }
        // Each stop takes the handle off the list.
        for (var i = owner.Routines.Count - 1; i >= 0; i--)
        {
            if (i < owner.Routines.Count)
            {
                owner.Routines[i].Stop();
            }
        }
    }

    /// <summary>Resumes routines whose waits are over (everything but end-of-frame waits).</summary>
    public void Tick()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.LastStepFrame == GameTime.TickIndex || r.Wait is EndOfFrameWait || !IsReadyGuarded(r))
            {
                continue;
            }
            Step(r);
        }
        Compact();
    }

    public void TickEndOfFrame()
    {
        endOfFrame.Clear();
        foreach (var r in running)
        {
            if (r.IsRunning && r.Wait is EndOfFrameWait)
            {
                endOfFrame.Add(r);
            }
        }
        foreach (var r in endOfFrame)
        {
            if (r.IsRunning)
            {
                Step(r);
            }
        }
        Compact();
    }

    public void Clear() => running.Clear();

    /// <summary>A wait condition is user code: one that throws ends its routine, not the frame.</summary>
    private static bool IsReadyGuarded(RoutineHandle r)
    {
        try
        {
            return IsReady(r);
        }
        catch (Exception e)
        {
            Log.Exception(new InvalidOperationException($"A wait condition of a routine on {r.Owner} threw: {e.Message}", e));
            r.Stop();
            return false;
        }
    }

    private static bool IsReady(RoutineHandle r) => r.Wait switch
    {
        null => true,
        SecondsWait => GameTime.TimeAsDouble >= r.ResumeAt,
        RealSecondsWait => GameTime.UnscaledTimeAsDouble >= r.ResumeAt,
        UntilWait u => u.Condition(),
        RoutineWait w => !w.Other.IsRunning,
        _ => true,
    };

    /// <summary>Runs the routine to its next wait; false when it ended or threw.</summary>
    private static bool Step(RoutineHandle r)
    {
        r.LastStepFrame = GameTime.TickIndex;
        try
        {
            if (!r.MoveNext())
            {
                return false;
            }
            r.ResumeAt = r.Wait switch
            {
                SecondsWait s => GameTime.TimeAsDouble + s.Seconds,
                RealSecondsWait s => GameTime.UnscaledTimeAsDouble + s.Seconds,
                _ => 0,
            };
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            r.Stop();
            return false;
        }
    }

    private void Compact() => running.RemoveAll(r => !r.IsRunning);
}
