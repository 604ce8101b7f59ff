using System.Collections;

namespace Heartstream.Engine;

/// <summary>
/// A component with lifecycle callbacks. Order: create (once, when first active in hierarchy),
/// enable, start (once, before the first update, only while enabled), update, late update,
/// disable, destroy (only if create ran). Pause and quit come from the application.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    internal bool Registered { get; set; }

    internal bool StartQueued { get; set; }

    internal List<RoutineHandle>? Routines { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (IsDestroyed || DestroyPending || !Owner.ActiveInHierarchy)
            {
                return;
            }
            if (value)
            {
                Runtime.Current.Activate(this);
            }
            else
            {
                Runtime.Current.Deactivate(this, stopRoutines: false);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>Starts a routine owned by this behaviour; it stops when the object is deactivated or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null && handle.Owner == this)
        {
            handle.Stop();
        }
    }

    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnPause(bool paused)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    internal override void CopyTo(Component clone, CloneMap map)
    {
        ((Behaviour)clone).enabled = enabled;
        map.CopyFields(this, clone);
    }
}
