namespace Heartstream.Engine.UI;

/// <summary>
/// A listener list for a widget event. Listeners run in the order they were added; one that throws
/// stops the rest and reaches the caller (the event system logs it). Adding or removing during a
/// call takes effect on the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];
    private Action[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    /// <summary>Removes every registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        if (listeners.RemoveAll(l => l == listener) > 0)
        {
            snapshot = null;
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke()
    {
        var current = snapshot ??= [.. listeners];
        foreach (var listener in current)
        {
            listener();
        }
    }
}
