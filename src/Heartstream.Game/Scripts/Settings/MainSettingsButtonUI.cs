using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Settings;

/// <summary>The main screen's settings button: a click asks for the settings popup through <see cref="OpenRequested"/>.</summary>
public sealed class MainSettingsButtonUI : Behaviour
{
    public Button? sourceButton;

    [NonCloned]
    private readonly UiEvent openRequested = new();

    [NonCloned]
    private Action? clickListener;

    /// <summary>Wired by the scene to the popup's Show.</summary>
    public UiEvent OpenRequested => openRequested;

    public void Configure(Button? button)
    {
        Unsubscribe();
        sourceButton = button;
        Subscribe();
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        if (sourceButton is null)
        {
            return;
        }
        clickListener ??= openRequested.Invoke;
        // At most once, however often the button is enabled or configured.
        sourceButton.OnClick.RemoveListener(clickListener);
        sourceButton.OnClick.AddListener(clickListener);
    }

    private void Unsubscribe()
    {
        if (sourceButton is not null && clickListener is not null)
        {
            sourceButton.OnClick.RemoveListener(clickListener);
        }
    }
}
