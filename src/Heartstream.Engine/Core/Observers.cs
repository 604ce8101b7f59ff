namespace Heartstream.Engine;

/// <summary>
/// Calls an event's handlers one at a time in subscription order; a handler that throws is reported
/// and the next one is still called. Walks the invocation list without copying it.
/// </summary>
public static class Observers
{
    public static void InvokeEach<TState>(Action? handlers, TState state, Action<Exception, TState> onFailure)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                onFailure(e, state);
            }
        }
    }

    public static void InvokeEach<TArg, TState>(Action<TArg>? handlers, TArg arg, TState state, Action<Exception, TState> onFailure)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(arg);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                onFailure(e, state);
            }
        }
    }

    public static void InvokeEach<TArg1, TArg2, TState>(Action<TArg1, TArg2>? handlers, TArg1 arg1, TArg2 arg2, TState state, Action<Exception, TState> onFailure)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(arg1, arg2);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                onFailure(e, state);
            }
        }
    }
}
