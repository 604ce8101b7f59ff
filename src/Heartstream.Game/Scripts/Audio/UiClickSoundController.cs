using Heartstream.Engine;
using Heartstream.Engine.Audio;
using Heartstream.Engine.Input;
using Heartstream.Engine.UI;
using Heartstream.Game.Settings;

namespace Heartstream.Game.Audio;

/// <summary>
/// Clicks when a press lands on an interactable button or toggle. It looks at the raw press each frame,
/// so the sound follows the finger going down, whether or not the control then registers a click.
/// </summary>
public sealed class UiClickSoundController : Behaviour
{
    public AudioClip? clickSound;
    public float volumeScale = 1.5f;

    [NonCloned]
    private readonly List<RaycastResult> raycastResults = [];
    private AudioSource? audioSource;
    private EventSystem? eventSystem;

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
        audioSource.PlayOnEnable = false;
        audioSource.Loop = false;
        eventSystem = GetComponent<EventSystem>();
    }

    protected override void OnUpdate()
    {
        // The platform reports one pointer: touches and the mouse press arrive as the same press.
        if (Pointer.PressedThisFrame)
        {
            HandlePress(Pointer.Position);
        }
    }

    private void HandlePress(System.Numerics.Vector2 screenPoint)
    {
        if (!eventSystem.IsAlive())
        {
            eventSystem = EventSystem.Current;
        }
        if (eventSystem is null)
        {
            return;
        }
        eventSystem.RaycastAll(screenPoint, raycastResults);
        if (raycastResults.Count == 0)
        {
            return;
        }
        var control = Selectable.FindFrom(raycastResults[0].Object);
        raycastResults.Clear();
        var play = UiClickSoundPolicy.ShouldPlay(
            supportedControl: control is Button or Toggle,
            active: control is not null && control.IsActiveAndEnabled,
            interactable: control is not null && control.IsInteractable(),
            heartTouchSurface: control is not null && control.GetComponentInParent<ClickHandler>() is not null,
            soundEnabled: GameSettings.SoundEnabled);
        if (play && clickSound is not null && audioSource.IsAlive())
        {
            audioSource!.PlayOneShot(clickSound, volumeScale);
        }
    }
}
