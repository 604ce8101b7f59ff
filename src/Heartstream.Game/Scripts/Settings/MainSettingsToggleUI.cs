/*
 * Binds one toggle control to one stored setting, in both directions. SyncFromSettings carries the
 * stored value to the control and its look, on enable, on Configure and when the settings panel is
 * shown. A player's change travels the other way, through OnToggleChanged to GameSettings and then
 * to the look. Subscribe and Unsubscribe keep a single listener, on the toggle remembered in
 * subscribedToggle.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Settings;

/// <summary>One ON/OFF switch of the settings popup, shown from and written to its setting.</summary>
public sealed class MainSettingsToggleUI : Behaviour
{
    public const string OnText = "ON";
    public const string OffText = "OFF";

    public GameSettingKind settingKind;
    public Toggle? toggle;
    public Image? fillImage;
    public RectTransform? handle;
    public Label? stateText;
    /// <summary>
    /// Distance of the handle from its anchor: 58 puts it at x = 58 when on and x = -58 when off.
    /// </summary>
    public float handleOffset = 58f;

    [NonCloned]
    private Action<bool>? valueListener;

    [NonCloned]
    private Toggle? subscribedToggle;

    public void Configure(GameSettingKind kind, Toggle? newToggle, Image? fill, RectTransform? newHandle, Label? text)
    {
        Unsubscribe();
        settingKind = kind;
        toggle = newToggle;
        fillImage = fill;
        handle = newHandle;
        stateText = text;
        SyncFromSettings();
    }

    /// <summary>Shows the stored switch without writing anything.</summary>
    public void SyncFromSettings()
    {
        Subscribe();
        var on = ReadSetting();
        // Setting it without notifying keeps OnToggleChanged from writing the value just read back
        // to the store.
        toggle?.SetIsOnWithoutNotify(on);
        RefreshLook(on);
    }

    protected override void OnEnable() => SyncFromSettings();

    protected override void OnDisable() => Unsubscribe();

    /// <summary>
    /// Any kind other than Sound or Music is treated as vibration; WriteSetting must use the same
    /// mapping, or the switch would show one setting and change another.
    /// </summary>
    private bool ReadSetting() => settingKind switch
    {
        GameSettingKind.Sound => GameSettings.SoundEnabled,
        GameSettingKind.Music => GameSettings.MusicEnabled,
        _ => GameSettings.VibrationEnabled,
    };

    private void WriteSetting(bool enabled)
    {
        switch (settingKind)
        {
            case GameSettingKind.Sound:
                GameSettings.SetSoundEnabled(enabled);
                break;
            case GameSettingKind.Music:
                GameSettings.SetMusicEnabled(enabled);
                break;
            default:
                GameSettings.SetVibrationEnabled(enabled);
                break;
        }
    }

    private void OnToggleChanged(bool enabled)
    {
        WriteSetting(enabled);
        // Uses the requested value; GameSettings logs an I/O failure while saving instead of
        // throwing it, so the look still follows.
        RefreshLook(enabled);
    }

    private void RefreshLook(bool on)
    {
        if (fillImage is not null)
        {
            fillImage.Enabled = on;
        }
        if (handle is not null)
        {
            handle.AnchoredPosition = new Vector2(on ? handleOffset : -handleOffset, 0f);
        }
        if (stateText is not null)
        {
            stateText.Text = on ? OnText : OffText;
        }
    }

    private void Subscribe()
    {
        // Repeated syncs stop here when the current toggle is already wired; a replaced one
        // passes, and the old toggle is released first.
        if (toggle is null || subscribedToggle == toggle)
        {
            return;
        }
        Unsubscribe();
        valueListener ??= OnToggleChanged;
        toggle.OnValueChanged.AddListener(valueListener);
        subscribedToggle = toggle;
    }

    private void Unsubscribe()
    {
        if (subscribedToggle is not null && valueListener is not null)
        {
            subscribedToggle.OnValueChanged.RemoveListener(valueListener);
        }
        // Cleared so that the next enable wires the same toggle again.
        subscribedToggle = null;
    }
}
