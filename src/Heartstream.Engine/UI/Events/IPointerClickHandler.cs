namespace Heartstream.Engine.UI;

/// <summary>The pointer went down and up over this same object, without a drag taking it.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
