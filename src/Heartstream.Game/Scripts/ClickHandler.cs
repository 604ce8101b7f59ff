using Heartstream.Engine;
using Heartstream.Engine.Input;
using Heartstream.Engine.UI;
using Heartstream.Game.Settings;
using Heartstream.Game.Tutorial;

namespace Heartstream.Game;

/// <summary>
/// The single tap surface on the character: a press (not its release) becomes <see cref="OnClick"/>,
/// which every tap-driven feature follows. Subscribers run in the order they subscribed; one that throws
/// ends the tap there.
/// </summary>
public sealed class ClickHandler : Behaviour, IPointerDownHandler
{
    public const int MaxSimultaneousTouches = 3;

    private Button? button;

    public event Action? OnClick;

    public void OnPointerDown(PointerEventData eventData)
    {
        // A palm or a whole hand on the glass is not a tap.
        if (Pointer.TouchCount > MaxSimultaneousTouches)
        {
            return;
        }
        Tap();
    }

    /// <summary>A tap without a pointer (the auto-click boost): the same rules as a press but the touch count.</summary>
    public void SimulateClick() => Tap();

    protected override void OnCreate() => button = GetComponent<Button>();

    private void Tap()
    {
        // The fever turns the button off while it burns; a modal screen holds the blocker.
        if (GameInputBlocker.IsBlocked || (button is not null && !button.Interactable))
        {
            return;
        }
        OnClick?.Invoke();
        TutorialManager.Instance?.OnTriggerClick();
    }
}
