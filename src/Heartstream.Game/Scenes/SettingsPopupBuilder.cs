/*
 * Builds the settings popup as a hidden root holding a backdrop and a panel, and returns the
 * MainSettingsPanelUI that drives it. Build makes one switch row per entry in Rows through
 * BuildRow, then places the privacy row under them through BuildPrivacyRow. Each row's own
 * component receives its setting kind and its parts, and the popup's component receives the
 * finished switches and both closing buttons. The consent objects go under the popup's parent
 * instead, so they do not depend on the popup being open.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;
using Heartstream.Game.Common.Privacy;
using Heartstream.Game.Settings;

namespace Heartstream.Game.SceneBuilders;

/// <summary>
/// Builds the settings popup under a canvas: a backdrop that closes it, a panel with the music,
/// sound and vibration switches, and a close button. The popup is built hidden; wire the settings
/// button's <see cref="MainSettingsButtonUI.OpenRequested"/> to <see cref="MainSettingsPanelUI.Show"/>.
/// Below the switches, the privacy-options row: its button opens the consent SDK's form and is interactable only
/// while the SDK requires that entry point. The consent component sits outside the hidden popup, so it gathers
/// consent when the main screen starts.
/// </summary>
public static class SettingsPopupBuilder
{
    public const string TitleText = "설정";
    public const string TitleEnglishText = "Settings";
    public const string PrivacyText = "개인정보 옵션";
    public const string PrivacyEnglishText = "Privacy options";
    public const string PrivacyButtonText = "열기";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color PanelFallback = Color.FromBytes(0xFF, 0xF4, 0xF8);
    private static readonly Color TrackFallback = Color.FromBytes(0xC9, 0xC0, 0xD6);
    private static readonly Color FillFallback = Color.FromBytes(0xFF, 0x7F, 0xB0);

    /// <summary>
    /// The order matters twice: it sets the rows from top to bottom, and Build picks the music,
    /// sound and vibration switches by index. Reordering the entries without changing those
    /// assignments would hand the wrong switch to each field.
    /// </summary>
    private static readonly (GameSettingKind Kind, string Name, string EnglishName, string Icon)[] Rows =
    [
        (GameSettingKind.Music, "음악", "Music", "Sprites/UI/icon_music"),
        (GameSettingKind.Sound, "효과음", "Sound", "Sprites/UI/icon_sound"),
        (GameSettingKind.Vibration, "진동", "Vibration", "Sprites/UI/icon_vibration"),
    ];

    public static MainSettingsPanelUI Build(RectTransform parent)
    {
        // Everything the player sees of the popup hangs under this inactive root, so activating
        // that one object shows it all.
        var root = ShellUi.Stretch("SettingsPopup", parent, active: false);

        var backdrop = ShellUi.Stretch("Backdrop", root);
        var backdropButton = ShellUi.Button(backdrop, null, ShellUi.Dimmer);
        // The backdrop is a button only to catch clicks; without a transition its shade does not
        // change when it is hovered or pressed.
        backdropButton.Transition = SelectableTransition.None;

        var panel = ShellUi.Rect("Panel", root, Centre, Vector2.Zero, new Vector2(880f, 1030f));
        // Takes raycasts so that a tap on an empty part of the panel stops here and does not reach
        // the backdrop, which would close the popup.
        ShellUi.Image(panel, "Sprites/UI/panel", PanelFallback, raycastTarget: true);

        var top = new Vector2(0.5f, 1f);
        ShellUi.Label(ShellUi.Rect("Title", panel, top, new Vector2(0f, -110f), new Vector2(600f, 90f)), TitleText, 64f, ShellUi.Ink, bold: true);
        ShellUi.Label(ShellUi.Rect("TitleEnglish", panel, top, new Vector2(0f, -175f), new Vector2(600f, 50f)), TitleEnglishText, 34f, ShellUi.Ink);

        // Anchored to the panel's top right corner and moved 80 units inwards on both axes, so it
        // keeps to the corner if the panel's size changes.
        var close = ShellUi.Rect("CloseButton", panel, Vector2.One, new Vector2(-80f, -80f), new Vector2(110f, 110f));
        var closeButton = ShellUi.Button(close, "Sprites/UI/icon_close", ShellUi.Ink);

        var toggles = new MainSettingsToggleUI[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
        {
            // Rows step down 170 units from 155, giving y 155, -15 and -185; at 150 units tall
            // they leave 20 between them.
            toggles[i] = BuildRow(panel, Rows[i], new Vector2(0f, 155f - (i * 170f)));
        }

        // Takes the next slot after the switches: with three rows, 155 - 510 = -355. A fourth
        // entry in Rows would push it to -525, past the panel's lower edge at 515 below its
        // centre, so the panel would have to grow too.
        BuildPrivacyRow(parent, panel, new Vector2(0f, 155f - (Rows.Length * 170f)));

        var ui = root.Owner.AddComponent<MainSettingsPanelUI>();
        ui.closeButton = closeButton;
        ui.backdropButton = backdropButton;
        // These indices rely on the order of Rows.
        ui.musicToggle = toggles[0];
        ui.soundToggle = toggles[1];
        ui.vibrationToggle = toggles[2];
        return ui;
    }

    /// <summary>
    /// Lays out one setting as icon, two names, switch and state text, then gives the moving parts
    /// to a MainSettingsToggleUI on the row. The setting kind stored there ties the row to its
    /// setting, and it also names the object, for example "MusicRow".
    /// </summary>
    private static MainSettingsToggleUI BuildRow(RectTransform panel, (GameSettingKind Kind, string Name, string EnglishName, string Icon) row, Vector2 position)
    {
        var rowRect = ShellUi.Rect(row.Kind + "Row", panel, Centre, position, new Vector2(780f, 150f));
        ShellUi.Image(ShellUi.Rect("Icon", rowRect, Centre, new Vector2(-320f, 0f), new Vector2(110f, 110f)), row.Icon, ShellUi.Ink);
        ShellUi.Label(ShellUi.Rect("Name", rowRect, Centre, new Vector2(-110f, 18f), new Vector2(260f, 64f)), row.Name, 46f, ShellUi.Ink, bold: true, HorizontalAlignment.Left);
        ShellUi.Label(ShellUi.Rect("EnglishName", rowRect, Centre, new Vector2(-110f, -34f), new Vector2(260f, 40f)), row.EnglishName, 28f, ShellUi.Ink, alignment: HorizontalAlignment.Left);

        var switchRect = ShellUi.Rect("Switch", rowRect, Centre, new Vector2(150f, 0f), new Vector2(240f, 132f));
        var track = ShellUi.Image(switchRect, "Sprites/UI/toggle_off", TrackFallback, raycastTarget: true);
        var toggle = switchRect.Owner.AddComponent<Toggle>();
        // The track is the graphic the toggle tints and the one that takes the touch. The "on"
        // picture is stretched over it as a separate image, so the row's component can change it
        // without touching the track.
        toggle.TargetGraphic = track;
        var fill = ShellUi.Image(ShellUi.Stretch("Fill", switchRect), "Sprites/UI/toggle_on", FillFallback);
        // The knob is drawn into the switch art; the handle marks its side.
        var handle = ShellUi.Rect("Handle", switchRect, Centre, Vector2.Zero, new Vector2(100f, 100f));

        var state = ShellUi.Rect("State", rowRect, Centre, new Vector2(330f, 0f), new Vector2(120f, 64f));
        // The "on" text is only a starting value; the label is handed to the row's component
        // below.
        var stateText = ShellUi.Label(state, MainSettingsToggleUI.OnText, 40f, ShellUi.Ink, bold: true);

        var ui = rowRect.Owner.AddComponent<MainSettingsToggleUI>();
        ui.settingKind = row.Kind;
        ui.toggle = toggle;
        ui.fillImage = fill;
        ui.handle = handle;
        ui.stateText = stateText;
        return ui;
    }

    /// <summary>
    /// Builds the visible row in the panel but puts the consent object under the parent, which is
    /// why it needs both rectangles. The two are joined only by the button reference given to GDPR.
    /// </summary>
    private static GDPR BuildPrivacyRow(RectTransform parent, RectTransform panel, Vector2 position)
    {
        var rowRect = ShellUi.Rect("PrivacyRow", panel, Centre, position, new Vector2(780f, 150f));
        ShellUi.Image(ShellUi.Rect("Icon", rowRect, Centre, new Vector2(-320f, 0f), new Vector2(110f, 110f)), "Sprites/UI/icon_privacy", ShellUi.Ink);
        ShellUi.Label(ShellUi.Rect("Name", rowRect, Centre, new Vector2(-110f, 18f), new Vector2(300f, 64f)), PrivacyText, 46f, ShellUi.Ink, bold: true, HorizontalAlignment.Left);
        ShellUi.Label(ShellUi.Rect("EnglishName", rowRect, Centre, new Vector2(-110f, -34f), new Vector2(300f, 40f)), PrivacyEnglishText, 28f, ShellUi.Ink, alignment: HorizontalAlignment.Left);

        var open = ShellUi.Rect("PrivacyOptionsButton", rowRect, Centre, new Vector2(240f, 0f), new Vector2(260f, 120f));
        var button = ShellUi.Button(open, "Sprites/UI/button_blue", TrackFallback);
        // Copies the button's colours and replaces just the disabled one, a greyed lilac at 60%
        // opacity, so the row looks unavailable while the button is off.
        button.Colors = button.Colors with { DisabledColor = new Color(0.78f, 0.74f, 0.8f, 0.6f) };
        ShellUi.Label(ShellUi.Stretch("Label", open), PrivacyButtonText, 42f, Color.White, bold: true);
        // Until the consent SDK has answered, there is no entry point to offer.
        button.Interactable = false;

        // Zero-sized because it draws nothing and only carries components. Moving it under the
        // popup's root would keep consent from being gathered until the settings were first
        // opened.
        var consentObject = ShellUi.Rect("Consent", parent, Centre, Vector2.Zero, Vector2.Zero);
        var consent = consentObject.Owner.AddComponent<GDPR>();
        consent.UpdateConsentButton = button;
        // Receives the GDPR component made just above, so that one has to exist first.
        consentObject.Owner.AddComponent<ConsentGatheringAtStart>().consent = consent;
        return consent;
    }
}
