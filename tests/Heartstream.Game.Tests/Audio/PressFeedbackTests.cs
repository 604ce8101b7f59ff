/*
 * Checks the two responses to a press on the main screen: the ripple from TouchWaveEffect and the
 * sound from UiClickSoundController. Presses go through the host's pointer at real screen
 * positions, so they take the same way as a player's. Ripples are counted in the effect's pool,
 * and clicks in the host's list of audio events.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Audio;
using Heartstream.Engine.UI;
using Heartstream.Game.Audio;
using Heartstream.Game.Settings;
using Heartstream.Game.Tests.MainScreen;

namespace Heartstream.Game.Tests.Audio;

/// <summary>What every press on the main screen gives: a ripple always, the click sound on live buttons and toggles.</summary>
public sealed class PressFeedbackTests : IDisposable
{
    private readonly MainScreenWorld world = new();

    private static TouchWaveEffect Waves => MainScreenWorld.Find<TouchWaveEffect>();

    [Fact]
    public void EveryPressGetsARippleWhereItLanded_AndABusyPoolGrowsAndKeepsWhatItMade()
    {
        world.StartMain();
        var made = Waves.PooledCount;
        Assert.Equal(Waves.poolSize, made);

        // A tap area, a button and a spot near the corner: the ripple must not depend on what lies
        // under the pointer.
        foreach (var point in new[] { MainScreenWorld.ScreenPoint("TapSurface"), MainScreenWorld.ScreenPoint("ShopButton"), new Vector2(30f, 30f) })
        {
            world.Host.Click(point);
            // Ripples from the earlier points are still active, so the last active one is taken as
            // the one just made.
            var wave = Waves.Owner.GetComponentsInChildren<CanvasGroup>().Select(g => g.Owner).Last(o => o.ActiveSelf);
            var shownAt = RectMath.WorldToScreenPoint(Waves.canvas, wave.Transform.Position);
            // The ripple's position is turned back into screen coordinates, where less than one
            // pixel of difference is allowed.
            Assert.True(Vector2.Distance(point, shownAt) < 1f, $"pressed at {point}, ripple at {shownAt}");
        }
        Assert.Equal(3, Waves.ActiveCount);

        world.Host.StepSeconds(1f);
        Assert.Equal(0, Waves.ActiveCount);
        Assert.Equal(made, Waves.PooledCount);

        // Two presses more than the pool holds, with no time for ripples to end. A pool of 10
        // would have to show 12 and still hold 12 after they have faded.
        for (var i = 0; i < made + 2; i++)
        {
            world.Host.Click(new Vector2(40f + (i * 10f), 300f));
        }
        Assert.Equal(made + 2, Waves.ActiveCount);
        world.Host.StepSeconds(1f);
        Assert.Equal(0, Waves.ActiveCount);
        Assert.Equal(made + 2, Waves.PooledCount);
    }

    /// <summary>
    /// The locked rows differ in where the lock sits: on the button itself, or on a group above it.
    /// The last two targets are not buttons, so they stay quiet with sound on.
    /// </summary>
    [Theory]
    [InlineData("SettingsButton", true, null, 1)]
    [InlineData("SettingsButton", false, null, 0)]
    [InlineData("SaveButton", true, "disabled", 0)]
    [InlineData("ShopButton", true, "locked group", 0)]
    [InlineData("TapSurface", true, null, 0)]
    [InlineData("BoostsPlaceholder", true, null, 0)]
    public void TheClickSoundPlaysOnlyOnALiveButtonWithSoundOn(string target, bool soundOn, string? lockedBy, int clicks)
    {
        world.Preferences.SetInt(GameSettings.SoundKey, soundOn ? 1 : 0);
        world.StartMain();
        switch (lockedBy)
        {
            case "disabled":
                MainScreenWorld.Object(target).GetComponent<Button>()!.Interactable = false;
                break;
            case "locked group":
                MainScreenWorld.Object("BottomBar").AddComponent<CanvasGroup>().Interactable = false;
                break;
        }
        // Taken before the press, because a ripple is due in each row, including those where no
        // sound is.
        var waves = Waves.ActiveCount;

        world.Press(target);

        Assert.Equal(clicks, ClickCount());
        Assert.Equal(waves + 1, Waves.ActiveCount);
    }

    [Fact]
    public void ASettingsToggleClicksOnThePressItself()
    {
        world.StartMain();
        world.Press("SettingsButton");
        world.Host.StepSeconds(1f);
        // Opening the settings has already clicked once, so the toggle is measured against this
        // count and not against zero.
        var before = ClickCount();

        // Press and release are sent separately to show that the sound belongs to the press and
        // that letting go adds no second one.
        world.Host.PressPointer(MainScreenWorld.ScreenPoint("Switch"));
        world.Host.Step();

        Assert.Equal(before + 1, ClickCount());
        world.Host.ReleasePointer();
        world.Host.Step();
        Assert.Equal(before + 1, ClickCount());
    }

    public void Dispose() => world.Dispose();

    private int ClickCount()
    {
        // Counts since the host started, and only one-shot plays of the click clip, so music does
        // not enter into it.
        var click = MainScreenWorld.Find<UiClickSoundController>().clickSound!;
        return world.Host.Audio.Events.Count(e => e.Kind == AudioEventKind.PlayOneShot && e.Clip == click.Name);
    }
}
