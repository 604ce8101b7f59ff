using Heartstream.Engine;
using Heartstream.Engine.Logging;

namespace Heartstream.Game.UI;

/// <summary>
/// The screens open over the main screen. Sources are compared by identity; the first one in
/// raises <see cref="LeftMain"/>, the last one out <see cref="ReturnedToMain"/>. A handler that throws is logged
/// and the others still run, so the caller's own bookkeeping (the one open panel) is never left half done. Main thread only.
/// </summary>
public sealed class MainUiActivityRegistry
{
    private static MainUiActivityRegistry? shared;
    private readonly HashSet<object> openSources = new(ReferenceEqualityComparer.Instance);

    internal MainUiActivityRegistry()
    {
    }

    public static MainUiActivityRegistry Shared => shared ??= new MainUiActivityRegistry();

    public bool HasOpenUi => openSources.Count > 0;

    public event Action? LeftMain;

    public event Action? ReturnedToMain;

    public void NotifyOpened(object source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var wasEmpty = openSources.Count == 0;
        if (openSources.Add(source) && wasEmpty)
        {
            Observers.InvokeEach(LeftMain, nameof(LeftMain), LogFailure);
        }
    }

    public void NotifyClosed(object source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (openSources.Remove(source) && openSources.Count == 0)
        {
            Observers.InvokeEach(ReturnedToMain, nameof(ReturnedToMain), LogFailure);
        }
    }

    private static void LogFailure(Exception e, string eventName) =>
        Log.Exception(new InvalidOperationException($"[MainUiActivityRegistry] A {eventName} handler failed.", e));

    /// <summary>A fresh registry for a new run of the game inside the same process (tests).</summary>
    internal static void ResetShared() => shared = null;
}
