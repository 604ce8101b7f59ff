/*
 * Opens and closes the settings popup and holds one input block while it is open. Show activates
 * the root, has the three toggles reread their stored values and registers the block; Hide,
 * reached through either button, undoes this. Button listeners follow enable and disable, and two
 * flags keep listeners and block from being taken or released twice.
 */
using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Settings;

/// <summary>
/// The settings popup: three switches, closed by its close button or its backdrop. Taps on the
/// character stay blocked exactly while it is shown (until hidden, deactivated or destroyed).
/// </summary>
public sealed class MainSettingsPanelUI : Behaviour
{
    public SceneObject? popupRoot;
    public Button? closeButton;
    public Button? backdropButton;
    public MainSettingsToggleUI? musicToggle;
    public MainSettingsToggleUI? soundToggle;
    public MainSettingsToggleUI? vibrationToggle;

    private bool subscribed;
    /// <summary>
    /// True between Block and Unblock, so a second Show adds nothing and a repeated release returns
    /// early.
    /// </summary>
    private bool ownsInputBlock;

    [NonCloned]
    private Action? hideListener;

    private SceneObject Root => popupRoot ?? Owner;

    public void Show()
    {
        var root = Root;
        root.SetActive(true);
        // Last among its siblings, the popup draws over them.
        root.Transform.SetAsLastSibling();
        musicToggle?.SyncFromSettings();
        soundToggle?.SyncFromSettings();
        vibrationToggle?.SyncFromSettings();
        if (!ownsInputBlock)
        {
            // Keyed by Owner rather than Root, so Configure can swap the root while the block is
            // held and the release still matches.
            GameInputBlocker.Block(Owner);
            ownsInputBlock = true;
        }
    }

    public void Hide()
    {
        // Released here because popupRoot may be another object, whose deactivation need not
        // disable this component.
        ReleaseInputBlock();
        Root.SetActive(false);
    }

    public void Configure(
        SceneObject? root,
        Button? close,
        Button? backdrop,
        MainSettingsToggleUI? music,
        MainSettingsToggleUI? sound,
        MainSettingsToggleUI? vibration)
    {
        // Must run before the fields change, or the listeners would stay on the old buttons.
        Unsubscribe();
        popupRoot = root;
        closeButton = close;
        backdropButton = backdrop;
        musicToggle = music;
        soundToggle = sound;
        vibrationToggle = vibration;
        Subscribe();
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        Unsubscribe();
        ReleaseInputBlock();
    }

    protected override void OnDestroy() => ReleaseInputBlock();

    private void Subscribe()
    {
        // Both buttons are required: with one missing, neither is wired, so the single flag
        // describes both.
        if (subscribed || closeButton is null || backdropButton is null)
        {
            return;
        }
        hideListener ??= Hide;
        closeButton.OnClick.AddListener(hideListener);
        backdropButton.OnClick.AddListener(hideListener);
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!subscribed)
        {
            return;
        }
        closeButton?.OnClick.RemoveListener(hideListener!);
        backdropButton?.OnClick.RemoveListener(hideListener!);
        subscribed = false;
    }

    private void ReleaseInputBlock()
    {
        if (!ownsInputBlock)
        {
            return;
        }
        GameInputBlocker.Unblock(Owner);
        ownsInputBlock = false;
    }
}
