using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Effects;

/// <summary>Helpers shared by the outfit effects that put layers behind the character.</summary>
internal static class CharacterLayout
{
    /// <summary>An empty anchor is the component's own rectangle and an empty parent the anchor's parent; usable when both exist.</summary>
    public static bool Resolve(Component owner, ref RectTransform? anchor, ref RectTransform? parent)
    {
        anchor ??= owner.Transform as RectTransform;
        if (parent is null && anchor is not null)
        {
            parent = anchor.Parent as RectTransform;
        }
        return anchor.IsAlive() && parent.IsAlive();
    }

    /// <summary>Moves <paramref name="layer"/> just before <paramref name="anchor"/> among their parent's children.</summary>
    public static void PlaceBehind(Transform? layer, Transform? anchor, Transform? parent)
    {
        if (layer is null || anchor is null || anchor.Parent != parent || layer.Parent != parent)
        {
            return;
        }
        var index = anchor.GetSiblingIndex();
        if (layer.GetSiblingIndex() < index)
        {
            index--;
        }
        layer.SetSiblingIndex(Math.Max(0, index));
    }

    /// <summary>Every <typeparamref name="T"/> at or below <paramref name="t"/>, inactive ones included, in hierarchy order, without allocating.</summary>
    public static void Collect<T>(Transform t, List<T> into)
        where T : Component
    {
        var components = t.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found && !found.IsDestroyed)
            {
                into.Add(found);
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], into);
        }
    }

    /// <summary>The world point at the middle of a rectangle.</summary>
    public static System.Numerics.Vector2 WorldCentre(RectTransform rect) => rect.LocalToWorldPoint(rect.Rect.Center);

    /// <summary>An empty rectangle with anchors and pivot at its parent's centre.</summary>
    public static RectTransform CentredLayer(string name, Transform parent)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.SizeDelta = System.Numerics.Vector2.Zero;
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        return rt;
    }

    /// <summary>A rectangle covering its parent, pivot in the middle.</summary>
    public static RectTransform StretchedLayer(string name, Transform parent)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = System.Numerics.Vector2.Zero;
        rt.AnchorMax = System.Numerics.Vector2.One;
        rt.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.OffsetMin = rt.OffsetMax = System.Numerics.Vector2.Zero;
        return rt;
    }
}
