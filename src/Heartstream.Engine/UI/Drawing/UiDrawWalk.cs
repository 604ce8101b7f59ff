/*
 * Each call handles one object: it reads the groups and mask, draws the graphics, then recurses
 * into the children inside any clip. Opacity goes down by value, so a group affects its own
 * subtree and not its siblings, while the shared context holds the matrices of the node being
 * drawn. UiSystem starts a walk per canvas, and per scene root for each camera, after BeginPass.
 */
using Heartstream.Engine.Logging;

namespace Heartstream.Engine.UI;

/// <summary>
/// Draws a tree depth first in sibling order (a parent before its children, earlier siblings below later
/// ones), multiplying canvas-group alpha down and clipping to masks. Allocates nothing.
/// </summary>
internal static class UiDrawWalk
{
    public static void Draw(Transform t, UiDrawContext ctx, float alpha, int cullingMask)
    {
        var obj = t.Owner;
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        var components = obj.Components;
        Mask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    // Inherited 0.5 with a group at 0.5 gives 0.25; a group that ignores its
                    // parents gives 0.5.
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case Mask { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
            }
        }

        var hidden = mask is { ShowMaskGraphic: false };
        // Failing this test skips only the object's own graphics: a child may be on an included
        // layer, or restart the opacity from zero.
        if (!hidden && alpha > 0f && RenderLayers.Includes(cullingMask, obj.Layer))
        {
            var begun = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic)
                {
                    continue;
                }
                if (!begun)
                {
                    ctx.BeginNode(t);
                    begun = true;
                }
                ctx.Alpha = alpha;
                try
                {
                    graphic.Draw(ctx);
                }
                catch (Exception e)
                {
                    Log.Error($"{graphic} failed to draw.", e);
                }
            }
        }

        var clip = mask is not null && t is RectTransform rt;
        if (clip)
        {
            // The block above may not have run, so the matrix is set here for the mask's bounds.
            ctx.BeginNode(t);
            ctx.Renderer.PushClip(ctx.ToTargetBounds(((RectTransform)t).Rect));
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Draw(children[i], ctx, alpha, cullingMask);
        }
        if (clip)
        {
            ctx.Renderer.PopClip();
        }
    }
}
