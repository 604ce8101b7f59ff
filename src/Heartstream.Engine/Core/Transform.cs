using System.Numerics;

namespace Heartstream.Engine;

/// <summary>
/// Placement in a 2D hierarchy: position (z kept for ordering only), Euler angles in degrees
/// (z turns in the plane; y stands in for a turn about the vertical axis by narrowing x), and scale.
/// Child order is sibling order, which is also draw order.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Transform? parent;
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private bool worldDirty = true;

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    /// <summary>Position in the parent's space; virtual so a rect transform can derive it from its anchoring.</summary>
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set
        {
            localEulerAngles = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float LocalRotationZ
    {
        get => localEulerAngles.Z;
        set => LocalEulerAngles = localEulerAngles with { Z = value };
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position (x, y) with the local z carried through.</summary>
    public Vector3 Position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, LocalToWorld);
            return new Vector3(p, localPosition.Z);
        }
        set
        {
            var local = parent is null ? new Vector2(value.X, value.Y) : parent.WorldToLocal(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(local, value.Z);
        }
    }

    /// <summary>Sum of z rotations up the hierarchy (degrees).</summary>
    public float RotationZ
    {
        get => (parent?.RotationZ ?? 0f) + localEulerAngles.Z;
        set => LocalRotationZ = value - (parent?.RotationZ ?? 0f);
    }

    /// <summary>Product of scales up the hierarchy (ignores skew from rotated parents).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    /// <summary>Local space to world space (the canvas's root space for interface objects).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                worldMatrix = LocalMatrix() * (parent?.LocalToWorld ?? Matrix3x2.Identity);
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector2 LocalToWorldPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 WorldToLocal(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? Owner.Scene?.RootIndexOf(Owner) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            Owner.Scene?.MoveRoot(Owner, index);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Owner.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }
        if (Owner.IsDestroyed || newParent is { Owner.IsDestroyed: true })
        {
            // Either way a destroyed object would come back into reach of searches and updates.
            throw new InvalidOperationException($"'{Owner.Name}' cannot move under '{newParent?.Owner.Name}': a destroyed object neither moves nor takes children.");
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        }
        var worldPos = Position;
        var worldRot = RotationZ;
        var worldScale = LossyScale;
        var wasRoot = parent is null;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (wasRoot && newParent is not null)
        {
            Owner.Scene?.RemoveRoot(Owner);
        }
        if (newParent is null)
        {
            Owner.Scene?.AddRoot(Owner);
        }
        else if (newParent.Owner.Scene != Owner.Scene)
        {
            Owner.MoveToScene(newParent.Owner.Scene);
        }
        MarkDirty();
        if (worldPositionStays)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
            localEulerAngles = localEulerAngles with { Z = worldRot - (newParent?.RotationZ ?? 0f) };
            MarkDirty();
            Position = worldPos;
        }
        OnParentChanged();
        Owner.RefreshActiveInHierarchy();
    }

    protected virtual void OnParentChanged()
    {
    }

    /// <summary>The local matrix: scale (with the y turn narrowing x), then z rotation, then translation.</summary>
    protected virtual Matrix3x2 LocalMatrix()
    {
        var yTurn = MathF.Cos(localEulerAngles.Y * (MathF.PI / 180f));
        return Matrix3x2.CreateScale(localScale.X * yTurn, localScale.Y)
            * Matrix3x2.CreateRotation(localEulerAngles.Z * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
    }

    /// <summary>
    /// Invalidates the cached world matrix here and below. A clean node always has clean ancestors
    /// (reading a matrix cleans the whole chain above it), so a dirty node's subtree is dirty already.
    /// </summary>
    protected void MarkDirty()
    {
        if (worldDirty)
        {
            return;
        }
        worldDirty = true;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    internal void DetachAll()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    internal override void CopyTo(Component clone, CloneMap map)
    {
        var t = (Transform)clone;
        t.localPosition = localPosition;
        t.localEulerAngles = localEulerAngles;
        t.localScale = localScale;
        t.worldDirty = true;
        map.CopyFields(this, clone);
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;
}
