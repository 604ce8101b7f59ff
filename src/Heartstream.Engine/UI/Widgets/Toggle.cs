using Heartstream.Engine.Graphics;

namespace Heartstream.Engine.UI;

/// <summary>
/// An on/off switch flipped by a click. <see cref="Graphic"/> (the check mark) shows only while on.
/// Setting <see cref="IsOn"/> to a new value raises <see cref="OnValueChanged"/>; <see cref="SetIsOnWithoutNotify"/> does not.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [NonCloned]
    private readonly UiEvent<bool> onValueChanged = new();
    private bool isOn;
    private Graphic? graphic;

    public UiEvent<bool> OnValueChanged => onValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        ShowGraphic();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (graphic is not null)
        {
            graphic.RenderTint = isOn ? Color.White : Color.White.WithAlpha(0f);
        }
    }
}
