using Heartstream.Engine.Logging;

namespace Heartstream.Engine.UI;

/// <summary>Finds and calls pointer handlers: the nearest object up the parents that has one gets the event.</summary>
internal static class UiEvents
{
    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled handler of kind <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.Owner))
            {
                return t.Owner;
            }
        }
        return null;
    }

    /// <summary>Sends to the nearest handler up from <paramref name="start"/>; returns the object that took it.</summary>
    public static SceneObject? ExecuteUp<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        var target = FindHandler<T>(start);
        if (target is not null)
        {
            Execute(target, data, call);
        }
        return target;
    }

    /// <summary>Sends to every enabled handler on <paramref name="target"/> itself. Handler failures are logged.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }
        var components = target.Components;
        var any = false;
        // Handlers may add or remove components; a count read each step tolerates that.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && IsLive(components[i]))
            {
                any = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Error($"{components[i]} failed handling a pointer event.", e);
                }
            }
        }
        return any;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
