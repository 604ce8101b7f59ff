namespace Heartstream.Engine.UI;

/// <summary>The pointer moved over this object (the nearest enter handler of what it is over).</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
