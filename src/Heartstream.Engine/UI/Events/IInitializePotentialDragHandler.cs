namespace Heartstream.Engine.UI;

/// <summary>A press found this object as its drag target; it may turn off the drag threshold.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
