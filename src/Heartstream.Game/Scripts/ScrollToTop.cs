using System.Collections;
using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game;

/// <summary>Puts a list back at its top each time it becomes active, once its content has been laid out.</summary>
public sealed class ScrollToTop : Behaviour
{
    [NonCloned]
    private ScrollRect? scrollRect;

    protected override void OnCreate() => scrollRect = GetComponent<ScrollRect>();

    protected override void OnEnable() => StartRoutine(ResetAfterOneFrame());

    private IEnumerator ResetAfterOneFrame()
    {
        // The content is filled and sized in the frame the list appears.
        yield return null;
        if (scrollRect is null)
        {
            yield break;
        }
        if (scrollRect.Content is { } content)
        {
            Layout.RebuildNow(content);
        }
        scrollRect.VerticalNormalizedPosition = 1f;
    }
}
