/*
 * Holds a named node of a scene tree, pairing a transform, which stores the parent and child
 * links, with a list of components. Construction attaches the transform first, then joins either a
 * scene's root list or a parent. Both SetActive and Transform.SetParent end in
 * RefreshActiveInHierarchy, which carries a change down the tree and passes each affected
 * behaviour to Runtime to activate or deactivate. Searches read the component lists directly,
 * skipping components whose destruction is pending. Destroy calls only hand their target to
 * Runtime, while MarkDestroyed sets the final flags.
 */
namespace Heartstream.Engine;

/// <summary>An object in a scene: a name, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private static long nextId;
    /// <summary>
    /// In the order added, which is also search and callback order; the constructor puts the
    /// transform first.
    /// </summary>
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    public SceneObject(string name, Transform? parent = null)
        : this(name, parent, new Transform())
    {
    }

    private SceneObject(string name, Transform? parent, Transform transform, bool active = true)
    {
        Name = name;
        activeSelf = active;
        Id = Interlocked.Increment(ref nextId);
        Transform = transform;
        transform.Attach(this);
        components.Add(transform);
        // Must be set before SetParent below, which compares this scene with the parent's. A root
        // made while a scene is being staged goes into that scene rather than the active one.
        Scene = parent?.Owner.Scene ?? Scenes.SceneForNewRoots;
        if (parent is null)
        {
            Scene.AddRoot(this);
            ActiveInHierarchy = active;
        }
        else
        {
            // Nothing is attached yet, so joining the parent fires no callbacks.
            transform.SetParent(parent, worldPositionStays: false);
        }
    }

    public string Name { get; set; }

    public long Id { get; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Cached result of the own flag and all the parents' flags, so reading it climbs nothing; a
    /// change to either input has to go through RefreshActiveInHierarchy.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Render layer 0..31; off-screen cameras and canvases draw the layers in their culling mask.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            layer = value;
        }
    }

    internal bool DestroyPending { get; set; }

    internal bool KeptAcrossScenes { get; set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object whose transform is of a derived kind (interface objects use a rect transform).</summary>
    public static SceneObject Create<TTransform>(string name, Transform? parent = null)
        where TTransform : Transform, new() => new(name, parent, new TTransform());

    /// <summary>
    /// Taking the active flag at construction means an inactive copy never counts as active, so
    /// components added to it afterwards are not activated.
    /// </summary>
    internal static SceneObject CreateForClone(string name, Transform? parent, Transform transform, bool active) =>
        new(name, parent, transform, active);

    public static void Destroy(SceneObject? obj) => Runtime.Current.ScheduleDestroy(obj);

    public static void Destroy(Component? component)
    {
        // A transform is never destroyed alone, since its object depends on it: the whole owner
        // goes instead.
        if (component is Transform t)
        {
            Destroy(t.Owner);
            return;
        }
        Runtime.Current.ScheduleDestroy(component);
    }

    /// <summary>Moves a root object into the scene that survives single-mode scene loads.</summary>
    public static void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj;
        // Climbs to the top first, because scenes hold whole trees: for A > B > C, passing C moves
        // A and everything under it.
        while (root.Transform.Parent is { } p)
        {
            root = p.Owner;
        }
        root.MarkKept();
        root.MoveToScene(Scenes.PersistentScene);
    }

    /// <summary>Deep-copies a template with its components; references inside the template point into the copy.</summary>
    public static SceneObject Clone(SceneObject template, Transform? parent = null) => CloneMap.Clone(template, parent);

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddExisting(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // Creation and the cast come before attaching, so a type that cannot be created or is not
        // a component throws and leaves this object unchanged.
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new ArgumentException($"Cannot create a component of type {type}.", nameof(type)));
        AddExisting(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.DestroyPending)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
        {
            if (c is T match && !c.DestroyPending)
            {
                result.Add(match);
            }
        }
        return result;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped.
        // Otherwise the search is depth first: this object, then each child's subtree in sibling
        // order.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        // Indexed: a foreach over the read-only list would box its enumerator on every call.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Owner.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        // Starts at this object, and an inactive one is passed over without ending the climb, so a
        // switched-off child can still find a component on its active parent.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if ((includeInactive || t.Owner.ActiveInHierarchy) && t.Owner.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public void SetActive(bool value)
    {
        // Under an inactive parent a real change is only stored: the refresh finds the same
        // hierarchy state and runs no callbacks.
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public override string ToString() => Name;

    internal void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        // Appends to the caller's list, so one list serves the whole recursion and results come
        // out parent before child.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T match && !c.DestroyPending)
            {
                result.Add(match);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.Owner.CollectInChildren(result, includeInactive);
        }
    }

    internal void AddExisting(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }
        // Attached and listed before activation, so code run by the activation can already reach
        // the owner and find this component on it.
        component.Attach(this);
        components.Add(component);
        if (component is Behaviour b && ActiveInHierarchy)
        {
            Runtime.Current.Activate(b);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Recomputes active-in-hierarchy here and below, running enable and disable callbacks for every change.</summary>
    internal void RefreshActiveInHierarchy()
    {
        // A root has no parent to hold it back, so it counts as having an active one.
        var parentActive = Transform.Parent?.Owner.ActiveInHierarchy ?? true;
        var now = activeSelf && parentActive && !IsDestroyed;
        // Stops the walk where nothing changes. When a parent goes off, a child whose own flag was
        // already off returns here and its subtree is left alone.
        if (now == ActiveInHierarchy)
        {
            return;
        }
        // Stored before any callback runs, so a callback that reads the state or calls SetActive
        // works from the new value.
        ActiveInHierarchy = now;
        var runtime = Runtime.Current;
        // Walk copies: callbacks may add components or re-parent children meanwhile. Reused arrays
        // keep pooled effects, which toggle often, from allocating.
        var count = components.Count;
        // The array may be longer than asked (3 components can get 8 slots), so the loop and the
        // return use count, not its length.
        var snapshot = SnapshotBuffers<Component>.Rent(count);
        components.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            // Checked at each step rather than when copying, because an earlier callback may have
            // marked a later component for destruction.
            if (snapshot[i] is Behaviour b && !b.DestroyPending)
            {
                if (now)
                {
                    runtime.Activate(b);
                }
                else
                {
                    runtime.Deactivate(b);
                }
            }
            if (ActiveInHierarchy != now)
            {
                // A callback switched the object back; that nested change has already walked
                // this object and its children, so carrying on would undo it halfway.
                SnapshotBuffers<Component>.Return(snapshot, count);
                return;
            }
        }
        SnapshotBuffers<Component>.Return(snapshot, count);
        // Read after the component callbacks, so children they added or moved here are included.
        var childCount = Transform.ChildCount;
        if (childCount == 0)
        {
            return;
        }
        var children = SnapshotBuffers<Transform>.Rent(childCount);
        for (var i = 0; i < childCount; i++)
        {
            children[i] = Transform.GetChild(i);
        }
        for (var i = 0; i < childCount; i++)
        {
            // Each child recomputes from its current parent instead of being handed the new state,
            // so one that a callback moved or switched meanwhile still ends up right.
            children[i].Owner.RefreshActiveInHierarchy();
        }
        SnapshotBuffers<Transform>.Return(children, childCount);
    }

    internal void MoveToScene(Scene target)
    {
        if (Scene == target)
        {
            return;
        }
        // Only roots are in a scene's list. When SetParent calls this the parent is already set
        // and the old root entry already removed, so just the scene references change, here and
        // below.
        if (Transform.Parent is null)
        {
            Scene.RemoveRoot(this);
            target.AddRoot(this);
        }
        Scene = target;
        foreach (var child in Transform.Children)
        {
            child.Owner.MoveToScene(target);
        }
    }

    internal void MarkDestroyed()
    {
        // Flags this object and its components but not its children. From here on AddExisting and
        // SetParent throw, and any refresh computes inactive.
        IsDestroyed = true;
        foreach (var c in components)
        {
            c.MarkDestroyed();
        }
    }

    private void MarkKept()
    {
        KeptAcrossScenes = true;
    }
}
