using System.Collections;

namespace Heartstream.Engine;

/// <summary>A running routine. Nested enumerators yielded by a routine run inside it, to completion.</summary>
public sealed class RoutineHandle
{
    private readonly Stack<IEnumerator> stack = new();

    internal RoutineHandle(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal IWait? Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal int LastStepFrame { get; set; } = -1;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        stack.Clear();
        Wait = null;
        // Let go of the enumerator: a routine restarted on every tap must not pile up on its owner.
        Owner.Routines?.Remove(this);
    }

    /// <summary>Advances to the next wait. Returns false when the routine has finished.</summary>
    internal bool MoveNext()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            var more = top.MoveNext();
            if (!IsRunning)
            {
                return false; // It stopped itself (or deactivated its object) in that step.
            }
            if (!more)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IWait wait:
                    Wait = wait;
                    return true;
                case RoutineHandle other:
                    Wait = new RoutineWait(other);
                    return true;
                default:
                    Wait = null;
                    return true;
            }
        }
        Stop();
        return false;
    }
}
