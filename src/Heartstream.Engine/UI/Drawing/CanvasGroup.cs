namespace Heartstream.Engine.UI;

/// <summary>
/// Opacity and input for a whole subtree. Alpha multiplies down through nested groups; interaction and
/// raycast blocking are off below any group that turns them off. A group that ignores parent groups
/// starts the chain afresh.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointer hits pass through every graphic of the subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>True when every enabled group from <paramref name="t"/> upwards allows interaction.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var node = t; node is not null; node = node.Parent)
        {
            var components = node.Owner.Components;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }
                    stop |= g.IgnoreParentGroups;
                }
            }
            if (stop)
            {
                return true;
            }
        }
        return true;
    }
}
