/*
 * Tests the settings popup: blocking game input while it is up, showing the stored switches, and
 * writing a switch when it is tapped. The constructor hands one in-memory store to the host and
 * keeps a reference, so tests can plant values and read back what was written. Changes announced
 * by the static settings class are collected in a list. Showing and hiding go through the popup's
 * methods, its buttons, the backdrop or the object's active state, and each way out has to release
 * the input block.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.UI;
using Heartstream.Game.SceneBuilders;
using Heartstream.Game.Settings;

namespace Heartstream.Game.Tests.Shell;

public sealed class SettingsPopupTests : IDisposable
{
    private readonly InMemoryPreferenceStore store = new();
    private readonly ShellTestHost shell;
    private readonly Canvas canvas;
    private readonly MainSettingsPanelUI popup;
    private readonly List<(GameSettingKind, bool)> changes = [];

    public SettingsPopupTests()
    {
        // Created before the subscription below, because the host's constructor resets the static
        // state.
        shell = new ShellTestHost(store);
        canvas = ShellUi.Canvas("Canvas", 0);
        popup = SettingsPopupBuilder.Build(canvas.RectTransform!);
        GameSettings.Changed += (kind, enabled) => changes.Add((kind, enabled));
        shell.Host.Step();
    }

    public void Dispose() => shell.Dispose();

    private void Click(Component target)
    {
        var world = target.Transform.Position;
        shell.Host.Click(canvas.CanvasToScreen(new Vector2(world.X, world.Y)));
    }

    [Fact]
    public void InputStaysBlockedExactlyWhileThePopupIsUp()
    {
        Assert.False(popup.Owner.ActiveSelf);
        popup.Show();
        // A second Show must not block twice, as the single Hide that follows has to release the
        // input.
        popup.Show();
        Assert.True(GameInputBlocker.IsBlocked);
        popup.Hide();
        Assert.False(GameInputBlocker.IsBlocked);
        Assert.False(popup.Owner.ActiveSelf);

        popup.Show();
        Click(popup.closeButton!);
        Assert.False(GameInputBlocker.IsBlocked);
        Assert.False(popup.Owner.ActiveSelf);

        // A tap on the panel itself keeps it; a tap beside it lands on the backdrop.
        popup.Show();
        shell.Host.Click(new Vector2(540f, 1300f));
        Assert.True(popup.Owner.ActiveSelf);
        shell.Host.Click(new Vector2(40f, 40f));
        Assert.False(popup.Owner.ActiveSelf);
        Assert.False(GameInputBlocker.IsBlocked);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheShownPopupReleasesInput()
    {
        popup.Show();
        // Goes round Hide, so the release has to come from the popup being deactivated. The second
        // half does the same by destroying it.
        popup.Owner.SetActive(false);
        Assert.False(GameInputBlocker.IsBlocked);

        popup.Show();
        SceneObject.Destroy(popup.Owner);
        shell.Host.Step();
        Assert.False(GameInputBlocker.IsBlocked);
    }

    [Fact]
    public void ShowingReflectsTheStoredSwitchesWithoutWritingAnything()
    {
        // Written straight to the store, so no change is announced and the popup has to read the
        // value when it is shown.
        store.SetInt(GameSettings.MusicKey, 0);
        popup.Show();

        var music = popup.musicToggle!;
        Assert.False(music.toggle!.IsOn);
        Assert.Equal("OFF", music.stateText!.Text);
        Assert.False(music.fillImage!.Enabled);
        // The handle's place mirrors the state: 58 units left of centre when off, 58 right when
        // on.
        Assert.Equal(new Vector2(-58f, 0f), music.handle!.AnchoredPosition);

        var sound = popup.soundToggle!;
        Assert.True(sound.toggle!.IsOn);
        Assert.Equal("ON", sound.stateText!.Text);
        Assert.True(sound.fillImage!.Enabled);
        Assert.Equal(new Vector2(58f, 0f), sound.handle!.AnchoredPosition);

        Assert.Equal(0, store.SaveCount);
        // The sound switch shows ON although nothing is stored for it. That default must not be
        // written back merely by showing it.
        Assert.False(store.HasKey(GameSettings.SoundKey));
        Assert.Empty(changes);
    }

    [Fact]
    public void TappingASwitchWritesItsSettingAndShowsIt()
    {
        popup.Show();
        shell.Host.Step();
        var vibration = popup.vibrationToggle!;

        Click(vibration.toggle!);

        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, store.GetInt(GameSettings.VibrationKey, -1));
        Assert.Equal([(GameSettingKind.Vibration, false)], changes);
        Assert.Equal("OFF", vibration.stateText!.Text);
        // The change must reach the haptics as well as the store and the label.
        Assert.False(Services.Vibration.Haptics.Enabled);
        Assert.True(GameSettings.MusicEnabled && GameSettings.SoundEnabled);
    }

    [Fact]
    public void WithoutBothCloseButtonsThePopupBindsNeither()
    {
        var close = popup.closeButton!;
        // Only one close button is supplied, so neither gets a listener. The click still lands on
        // the button, and the popup stays up.
        popup.Configure(null, close, null, popup.musicToggle, popup.soundToggle, popup.vibrationToggle);
        popup.Show();
        Click(close);
        Assert.True(popup.Owner.ActiveSelf);
        Assert.Equal(0, close.OnClick.ListenerCount);
    }

    [Fact]
    public void SettingsButtonAsksForThePopupOncePerClick()
    {
        var buttonRect = ShellUi.Rect("SettingsButton", canvas.RectTransform!, new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(140f, 140f));
        var button = ShellUi.Button(buttonRect, null, Engine.Graphics.Color.White);
        var settingsButton = buttonRect.Owner.AddComponent<MainSettingsButtonUI>();
        settingsButton.Configure(button);
        // Switching the object off and on runs its activation again after Configure. If that added
        // another listener to the button, the single click below would count two requests.
        buttonRect.Owner.SetActive(false);
        buttonRect.Owner.SetActive(true);
        settingsButton.OpenRequested.AddListener(popup.Show);
        var requests = 0;
        settingsButton.OpenRequested.AddListener(() => requests++);
        shell.Host.Step();

        Click(button);

        Assert.Equal(1, requests);
        Assert.True(popup.Owner.ActiveSelf);
        Assert.True(GameInputBlocker.IsBlocked);
    }
}
