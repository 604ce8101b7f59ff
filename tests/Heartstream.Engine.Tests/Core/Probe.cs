/*
 * Writes a tagged line for each lifecycle callback, so tests can compare the order of calls across
 * several behaviours that share a list. Two optional actions let a test act from inside create or
 * update.
 */
using Heartstream.Engine;

namespace Heartstream.Engine.Tests.Core;

/// <summary>Records its lifecycle calls into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Until a test assigns one, entries go to a list of the probe's own. On an active object,
    /// assigning it after AddComponent misses create and enable.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "p";

    public Action<Probe>? OnCreateAction { get; set; }

    public Action<Probe>? OnUpdateAction { get; set; }

    protected internal override void OnCreate()
    {
        Journal.Add($"{Tag}.create");
        // Runs after the entry is written, so whatever the action triggers is journalled behind
        // it.
        OnCreateAction?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add($"{Tag}.enable");

    protected internal override void OnStart() => Journal.Add($"{Tag}.start");

    protected internal override void OnUpdate()
    {
        Journal.Add($"{Tag}.update");
        OnUpdateAction?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => Journal.Add($"{Tag}.late");

    protected internal override void OnDisable() => Journal.Add($"{Tag}.disable");

    protected internal override void OnDestroy() => Journal.Add($"{Tag}.destroy:{(Owner.IsAlive() ? "alive" : "gone")}");

    protected internal override void OnPause(bool paused) => Journal.Add($"{Tag}.pause:{paused}");

    protected internal override void OnQuit() => Journal.Add($"{Tag}.quit");
}
