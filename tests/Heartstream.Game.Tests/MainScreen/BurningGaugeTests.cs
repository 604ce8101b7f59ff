/*
 * Drives the burning gauge through its cycle: taps raise it, idling drains it, and the tap after
 * the 200th starts a burn that pays out a burst of hearts. The tests build a small economy and its
 * screen parts, feed taps in, then step simulated time and read the gauge state, the heart total
 * and the flying hearts. RegisterClick feeds the gauge without crediting hearts for the tap, while
 * SimulateClick goes through the click handler.
 */
using Heartstream.Engine;

namespace Heartstream.Game.Tests.MainScreen;

public sealed class BurningGaugeTests
{
    [Fact]
    public void Idle_taps_drain_only_after_three_seconds_at_a_third_per_second()
    {
        var (world, _) = ScreenParts.NewEconomy();
        using var _w = world;
        var parts = new ScreenParts();
        for (var i = 0; i < 30; i++)
        {
            parts.Click.SimulateClick();
        }
        var level = parts.Gauge.Gauge;

        // Thirty taps at 1/200 give 0.15. At 2.9 s nothing has drained; at 3.3 s about 0.3 s of
        // draining has taken 0.1, and the remaining 0.05 is gone well within the next half second.
        world.Host.StepSeconds(2.9f);
        Assert.Equal(level, parts.Gauge.Gauge);

        world.Host.StepSeconds(0.4f);
        Assert.InRange(parts.Gauge.Gauge, level - 0.12f, level - 0.05f);
        Assert.Equal(GaugeState.Active, parts.Gauge.CurrentState);

        world.Host.StepSeconds(0.5f);
        Assert.Equal(0f, parts.Gauge.Gauge);
        Assert.Equal(GaugeState.Idle, parts.Gauge.CurrentState);
        Assert.False(parts.Gauge.gaugeSlider!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1200L)]
    [InlineData(2, 2400L)]
    public void The_burst_is_worth_a_hundred_taps_in_25_flying_hearts(int multiplier, long burst)
    {
        var (world, game) = ScreenParts.NewEconomy(baseHpc: 12);
        using var _w = world;
        var parts = new ScreenParts();
        game.HeartMultiplier = multiplier;
        var seen = new List<string>();
        parts.Gauge.OnClicked += () => seen.Add("clicked " + parts.Gauge.CurrentState);
        parts.Gauge.OnStateChanged += s => seen.Add("state " + s);
        long arrived = 0;
        var hearts = 0;
        parts.Hearts.OnHeartArrived += a => { arrived += a; hearts++; };
        for (var i = 0; i < 200; i++)
        {
            parts.Gauge.RegisterClick();
        }
        // Adding 1/200 two hundred times in single precision stops just short of 1, which is why
        // the 201st tap is the one that fills the gauge.
        Assert.Equal(0.9999992f, parts.Gauge.Gauge);
        seen.Clear();

        parts.Gauge.RegisterClick();

        // Click listeners run while the gauge is still Active, so they can treat the filling tap
        // as an ordinary one.
        Assert.Equal(["clicked Active", "state Burning"], seen);
        Assert.Equal(burst, game.Hearts);
        Assert.False(parts.Button.Interactable);
        // At most 25 throws 0.08 s apart, then at most 0.8 s of arc and 0.7 s of homing.
        world.Host.StepSeconds(3.6f);
        Assert.Equal((25, burst), (hearts, arrived));
    }

    [Fact]
    public void A_failed_burst_still_burns_its_course_without_hearts_or_the_fever_image()
    {
        // With 10 hearts of room left, a burst of 100 taps at 12 hearts overflows, and the total
        // must stay as it was.
        var (world, game) = ScreenParts.NewEconomy(baseHpc: 12, hearts: long.MaxValue - 10);
        using var _w = world;
        var parts = new ScreenParts();
        for (var i = 0; i < 200; i++)
        {
            parts.Gauge.RegisterClick();
        }

        Assert.Throws<OverflowException>(parts.Gauge.RegisterClick);

        Assert.Equal(GaugeState.Burning, parts.Gauge.CurrentState);
        Assert.Equal(long.MaxValue - 10, game.Hearts);
        Assert.False(parts.Gauge.burningImage!.ActiveSelf);
        Assert.Empty(parts.Flying);
        world.Host.StepSeconds(5.1f);
        Assert.Equal(GaugeState.Idle, parts.Gauge.CurrentState);
        Assert.True(parts.Button.Interactable);
    }

    [Fact]
    public void The_burn_stands_still_while_the_time_scale_is_zero()
    {
        var (world, _) = ScreenParts.NewEconomy();
        using var _w = world;
        var parts = new ScreenParts();
        for (var i = 0; i < 201; i++)
        {
            parts.Gauge.RegisterClick();
        }
        GameTime.TimeScale = 0f;
        // Ten seconds is about twice the length of a burn, so a gauge still Burning here has not
        // counted frozen time.
        world.Host.StepSeconds(10f);
        Assert.Equal(GaugeState.Burning, parts.Gauge.CurrentState);
        GameTime.TimeScale = 1f;
        world.Host.StepSeconds(5.1f);
        Assert.Equal(GaugeState.Idle, parts.Gauge.CurrentState);
    }
}
