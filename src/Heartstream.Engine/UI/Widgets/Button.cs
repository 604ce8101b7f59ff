namespace Heartstream.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> for a click while it is active and interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    [NonCloned]
    private readonly UiEvent onClick = new();

    public UiEvent OnClick => onClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
