namespace Heartstream.Engine.UI;

/// <summary>The mouse wheel turned over this object (see <see cref="PointerEventData.ScrollDelta"/>).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
