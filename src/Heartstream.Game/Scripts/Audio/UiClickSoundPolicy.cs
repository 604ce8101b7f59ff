namespace Heartstream.Game.Audio;

public static class UiClickSoundPolicy
{
    /// <summary>
    /// A live, interactable button or toggle clicks when sound is on; the character's tap surface has
    /// its own tap sound and never clicks.
    /// </summary>
    public static bool ShouldPlay(bool supportedControl, bool active, bool interactable, bool heartTouchSurface, bool soundEnabled) =>
        supportedControl && active && interactable && soundEnabled && !heartTouchSurface;
}
