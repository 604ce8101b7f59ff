/*
 * Runs the fever effect inside the real main screen instead of the hand-built stage. One test
 * checks that the HUD and the tap surface were moved under ShakeContainer, fills the gauge by
 * clicks, looks at the screen during the burn and again after it, and finally taps to see that
 * hearts still rise.
 */
using Heartstream.Engine;
using Heartstream.Engine.UI;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Services.Vibration;

namespace Heartstream.Game.Tests.FeverEffect;

/// <summary>The effect as the main screen wires it: over the whole interface canvas, driven by the fever gauge.</summary>
public sealed class MainScreenFeverTests
{
    [Fact]
    public void TheWholeScreenDancesWhileTheFeverBurns_AndTapsStillLand()
    {
        using var world = new MainScreenWorld().StartMain();
        var root = MainScreenWorld.Object("Canvas").Transform;
        var container = root.GetChild(0);
        Assert.Equal("ShakeContainer", container.Owner.Name);
        Assert.True(MainScreenWorld.Object(Heartstream.Game.SceneBuilders.MainScreenLayers.HudName).Transform.IsChildOf(container));
        Assert.True(MainScreenWorld.Object("TapSurface").Transform.IsChildOf(container));
        Assert.Equal(0, world.Host.Log.Count(Heartstream.Engine.Logging.LogLevel.Error));

        while (world.Gauge.CurrentState != GaugeState.Burning)
        {
            world.Gauge.RegisterClick();
        }
        world.Host.StepSeconds(0.3f);
        Assert.NotEqual(0f, container.LocalRotationZ);
        Assert.True(Haptics.PlayCount(HapticPreset.MediumImpact) > 0);
        Assert.True(MainScreenWorld.Object("Strobe").ActiveSelf);

        // With the 0.3 seconds already run this makes 5.8, which is past the five seconds a burn
        // lasts.
        world.Host.StepSeconds(5.5f);
        Assert.Equal(GaugeState.Idle, world.Gauge.CurrentState);
        Assert.Equal(0f, container.LocalRotationZ);
        var hearts = world.Game.Hearts;
        world.Tap();
        Assert.True(world.Game.Hearts > hearts);
    }
}
