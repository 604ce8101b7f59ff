using Heartstream.Engine.UI;

namespace Heartstream.Engine.Tweening;

/// <summary>Fades a whole subtree through its canvas group; the group is the target and the link.</summary>
public static class CanvasGroupTweens
{
    public static Tweener FadeTo(this CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.To(() => group.Alpha, v => group.Alpha = v, endAlpha, duration).Bind(group);
    }
}
