namespace Heartstream.Engine.UI;

/// <summary>Render layers are bits 0..31 of a culling mask; every object starts on <see cref="Default"/>.</summary>
public static class RenderLayers
{
    public const int Default = 0;

    public const int Everything = -1;

    public static int MaskOf(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        return 1 << layer;
    }

    public static bool Includes(int mask, int layer) => (mask & (1 << layer)) != 0;

    /// <summary>Puts an object and all its descendants on one layer.</summary>
    public static void SetRecursively(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetRecursively(children[i].Owner, layer);
        }
    }
}
