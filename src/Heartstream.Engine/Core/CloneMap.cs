/*
 * Builds a copy of an object tree in passes that share one map from source to copy. CloneTree
 * first creates each object, transform and component and records the pairs; only then does CopyTo
 * fill the copies, with CopyFields and Remap looking references up in the map. OnCloned follows,
 * and the root takes on the template's active flag last. The map must be complete before fields
 * are copied, since a component may refer to anything in the tree.
 */
using System.Collections;
using System.Reflection;

namespace Heartstream.Engine;

/// <summary>
/// Deep copy of an object tree. Fields are copied by value; references to objects and components
/// inside the template are redirected to their copies, and lists and arrays are copied rather than shared.
/// Events and fields marked <see cref="NonClonedAttribute"/> start empty.
/// </summary>
internal sealed class CloneMap
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    public static SceneObject Clone(SceneObject template, Transform? parent)
    {
        var cloneMap = new CloneMap();
        // The copy is built inactive so no callback sees a half-copied component.
        var root = cloneMap.CloneTree(template, parent, rootActive: false);
        foreach (var (source, copy) in cloneMap.map)
        {
            if (source is Component c)
            {
                c.CopyTo((Component)copy, cloneMap);
            }
        }
        // A second loop, so that OnCloned finds the other copies in the tree filled in as well.
        foreach (var copy in cloneMap.map.Values)
        {
            if (copy is Component c)
            {
                c.OnCloned();
            }
        }
        root.SetActive(template.ActiveSelf);
        return root;
    }

    public void CopyFields(Component source, Component target)
    {
        // Reflection does not return a base class's private fields through a derived type, so each
        // level is read in turn. Stopping at the engine's types keeps the clone's own owner and
        // lifecycle flags.
        for (var type = source.GetType(); type is not null && !IsEngineBase(type); type = type.BaseType)
        {
            foreach (var field in type.GetFields(InstanceFields))
            {
                // A readonly value keeps what the clone's constructor gave it; a readonly
                // reference, such as a list, is still replaced by its copy.
                if (field.IsInitOnly && field.FieldType.IsValueType)
                {
                    continue;
                }
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) || field.IsDefined(typeof(NonClonedAttribute)))
                {
                    continue;
                }
                field.SetValue(target, Remap(field.GetValue(source)));
            }
        }
    }

    private static bool IsEngineBase(Type type) =>
        type == typeof(Component) || type == typeof(Behaviour) || type == typeof(Transform) || type == typeof(object);

    private object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                // A reference to something outside the template is kept, so both sides share that
                // target.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    copy.SetValue(Remap(copy.GetValue(i)), i);
                }
                return copy;
            // Only an exact List<T> is rebuilt; a dictionary or a subclass of List<T> falls
            // through to the default and is shared with the template.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    newList.Add(Remap(item));
                }
                return newList;
            default:
                return value;
        }
    }

    private SceneObject CloneTree(SceneObject source, Transform? parent, bool rootActive)
    {
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType())!;
        // Children pass true and keep their own active flag, but stay inactive in the hierarchy
        // until the root is switched on.
        var copy = SceneObject.CreateForClone(source.Name, parent, transform, rootActive && source.ActiveSelf);
        copy.Layer = source.Layer;
        map[source] = copy;
        map[source.Transform] = transform;
        foreach (var component in source.Components)
        {
            if (component is Transform)
            {
                continue;
            }
            var c = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AddExisting(c);
            map[component] = c;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CloneTree(child.Owner, transform, rootActive: true);
            _ = childCopy;
        }
        return copy;
    }
}
