/*
 * Appends the object's name and an event suffix to one list as handlers are called, so a test can
 * compare both the receiver and the order.
 */
using Heartstream.Engine.UI;

namespace Heartstream.Engine.Tests.UI;

/// <summary>Journals the pointer events its object receives.</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Nothing here clears the list, so entries from successive clicks add up within a test.
    /// </summary>
    public List<string> Journal { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}.down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Name}.up");

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Name}.click");

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"{Name}.begin-drag");

    public void OnDrag(PointerEventData eventData) => Journal.Add($"{Name}.drag");

    public void OnEndDrag(PointerEventData eventData) => Journal.Add($"{Name}.end-drag");
}
