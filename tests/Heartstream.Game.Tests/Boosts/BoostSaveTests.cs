/*
 * Checks how the timed boosts survive a restart: what a full save or a quit writes, and what the
 * next start makes of it. The tests hand a save store to a BoostWorld, play on in game time and
 * read the phase, the time left and the keys. Restart tests dispose the first world before
 * building a second one on the same store, so only the store carries state across. The others fill
 * the keys before the world is built, because the boosts read them while the screen starts.
 */
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Tests.Economy;
using static Heartstream.Game.Tests.Boosts.BoostWorld;

namespace Heartstream.Game.Tests.Boosts;

public sealed class BoostSaveTests
{
    [Fact]
    public void A_full_save_writes_the_phase_and_time_left_and_a_restart_resumes_from_them_not_from_the_time_away()
    {
        var save = new InMemorySaveStore();
        using (var first = new BoostWorld(tickets: 1, save: save, feverCanBurn: false))
        {
            first.DoubleHeart.ActivateWithSkipTicket();
            // The time left falls in whole seconds: 30.2 s into a 180 s boost it reads 150, not
            // 149.8. The odd 0.2 s keeps the check away from the edge of a second.
            first.Run(30.2f);
            first.Game.SaveGame();
            Assert.Equal(TimedBoost.PhaseBoost, save.Load<int>(DoubleHeartBoost.SAVE_KEY_STATE));
            Assert.Equal(150f, save.Load<float>(DoubleHeartBoost.SAVE_KEY_REMAINING));
            // Played on without another full save: this time is lost, as on a phone killed in the background.
            first.Run(60f);
            // The auto-click boost was not started here, so the full save must leave no key for
            // it.
            Assert.False(save.KeyExists(AutoClickBoost.SAVE_KEY_STATE));
        }

        using var second = new BoostWorld(save: save, feverCanBurn: false);
        var boost = second.DoubleHeart;
        // The minute played after the save is gone, so 150 s are left rather than 90. The effect
        // has to return with the timer, hence the check of the multiplier.
        Assert.Equal(TimedBoost.PhaseBoost, boost.CurrentPhase);
        Assert.Equal(150f, boost.RemainingTime);
        Assert.Equal("02:30", boost.timerText!.Text);
        Assert.Equal(2, second.Game.HeartMultiplier);
        Assert.Equal(TimedBoost.PhaseReady, second.AutoClick.CurrentPhase);

        // This passes the end of the boost by half a second, so the 600 s cooldown has only just
        // begun.
        second.Run(150.5f);
        Assert.Equal(TimedBoost.PhaseCooldown, boost.CurrentPhase);
        Assert.InRange(boost.RemainingTime, 599f, 600f);
    }

    [Fact]
    public void Quitting_saves_a_running_cooldown_and_the_next_start_resumes_only_the_cooldown()
    {
        var save = new InMemorySaveStore();
        using (var first = new BoostWorld(tickets: 1, save: save, feverCanBurn: false))
        {
            first.AutoClick.ActivateWithSkipTicket();
            // 180 s of boost and 10.2 s of cooldown, which leaves 600 - 10 = 590 s.
            first.Run(190.2f);
            // No full save is asked for here: quitting alone has to write the state.
            first.Host.Quit();
        }
        Assert.Equal(TimedBoost.PhaseCooldown, save.Load<int>(AutoClickBoost.SAVE_KEY_STATE));

        using var second = new BoostWorld(save: save, feverCanBurn: false);
        var boost = second.AutoClick;
        Assert.Equal(TimedBoost.PhaseCooldown, boost.CurrentPhase);
        Assert.Equal(590f, boost.RemainingTime);
        Assert.False(boost.boostButton!.Interactable);
        Assert.False(Shown(boost.glowImage));
        // At two automatic taps a second, a tapping effect wrongly resumed with the cooldown would
        // show up within these 5 s.
        second.Run(5f);
        Assert.Equal(0, second.Taps);
    }

    /// <summary>
    /// A phase is resumed only if it is boost (1) or cooldown (2) and has time left above zero.
    /// Zero, a negative time or the unknown phase 3 gives a ready boost with multiplier 1.
    /// </summary>
    [Theory]
    [InlineData(1, 42.5f, TimedBoost.PhaseBoost, 2)]
    [InlineData(2, 42.5f, TimedBoost.PhaseCooldown, 1)]
    [InlineData(1, 0f, TimedBoost.PhaseReady, 1)]
    [InlineData(2, -3f, TimedBoost.PhaseReady, 1)]
    [InlineData(3, 42.5f, TimedBoost.PhaseReady, 1)]
    public void The_saved_phase_is_resumed_and_anything_else_starts_ready_keeping_the_keys(int phase, float left, int resumed, int multiplier)
    {
        var save = new InMemorySaveStore();
        save.Save(DoubleHeartBoost.SAVE_KEY_STATE, phase);
        save.Save(DoubleHeartBoost.SAVE_KEY_REMAINING, left);

        using var world = new BoostWorld(save: save);
        var boost = world.DoubleHeart;

        Assert.Equal(resumed, boost.CurrentPhase);
        Assert.Equal(multiplier, world.Game.HeartMultiplier);
        Assert.Equal(resumed == TimedBoost.PhaseReady, boost.boostButton!.Interactable);
        Assert.Equal(resumed == TimedBoost.PhaseBoost, Shown(boost.activeIndicatorImage));
        if (resumed == TimedBoost.PhaseReady)
        {
            // A full save made while the boost is ready must neither overwrite nor delete the
            // values that were not resumed.
            world.Game.SaveGame();
            Assert.Equal(phase, save.Load<int>(DoubleHeartBoost.SAVE_KEY_STATE));
            Assert.Equal(left, save.Load<float>(DoubleHeartBoost.SAVE_KEY_REMAINING));
        }
        else
        {
            Assert.Equal(left, boost.RemainingTime);
        }
    }

    [Fact]
    public void A_resumed_boost_of_42_5_s_is_followed_by_a_full_cooldown()
    {
        var save = new InMemorySaveStore();
        save.Save(AutoClickBoost.SAVE_KEY_STATE, TimedBoost.PhaseBoost);
        save.Save(AutoClickBoost.SAVE_KEY_REMAINING, 42.5f);

        using var world = new BoostWorld(save: save, feverCanBurn: false);
        // Ends 0.1 s after the boost does, so the new cooldown still shows its full 600 s. Two
        // taps a second over 42.5 s make the 85 credited taps.
        world.Run(42.6f);

        Assert.Equal(TimedBoost.PhaseCooldown, world.AutoClick.CurrentPhase);
        // The first automatic tap came with the screen's first frame: count them by the hearts they credited.
        Assert.Equal(85L * world.Game.HeartsPerClick, world.Game.Hearts);
        Assert.Equal(600f, world.AutoClick.RemainingTime);
    }

    /// <summary>
    /// NaN and infinity cannot be counted down, so the boost starts ready. 1e9 is finite and keeps
    /// its phase, but is cut to the 600 s a cooldown lasts.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, TimedBoost.PhaseReady, 0f)]
    [InlineData(float.PositiveInfinity, TimedBoost.PhaseReady, 0f)]
    [InlineData(1e9f, TimedBoost.PhaseCooldown, 600f)]
    public void A_damaged_time_left_is_logged_and_never_locks_the_button_beyond_a_phase(float left, int resumed, float remaining)
    {
        var save = new InMemorySaveStore();
        save.Save(AutoClickBoost.SAVE_KEY_STATE, TimedBoost.PhaseCooldown);
        save.Save(AutoClickBoost.SAVE_KEY_REMAINING, left);

        using var world = new BoostWorld(save: save);

        Assert.Equal(resumed, world.AutoClick.CurrentPhase);
        Assert.Equal(remaining, world.AutoClick.RemainingTime);
        // Either level will do: the test asks for a trace in the log, not for a certain severity.
        Assert.True(world.Host.Log.Count(LogLevel.Error) + world.Host.Log.Count(LogLevel.Warning) > 0);
        Assert.True(save.KeyExists(AutoClickBoost.SAVE_KEY_STATE));
    }

    [Fact]
    public void An_unreadable_saved_phase_is_logged_and_the_boost_starts_ready_keeping_the_value()
    {
        var save = new InMemorySaveStore();
        // Text under a key that is read as an int makes the load itself fail, unlike an unknown
        // number.
        save.Save(AutoClickBoost.SAVE_KEY_STATE, "not a phase");
        save.Save(AutoClickBoost.SAVE_KEY_REMAINING, 30f);

        using var world = new BoostWorld(save: save);

        Assert.Equal(TimedBoost.PhaseReady, world.AutoClick.CurrentPhase);
        Assert.True(world.Host.Log.Contains(LogLevel.Error, "[AutoClickBoost] The saved boost could not be read"));
        Assert.Equal("not a phase", save.Load<string>(AutoClickBoost.SAVE_KEY_STATE));
    }

    [Fact]
    public void A_failing_delete_at_the_end_of_the_cooldown_is_logged_and_the_button_comes_back()
    {
        var file = new RecordingSaveStore();
        file.Seed(DoubleHeartBoost.SAVE_KEY_STATE, TimedBoost.PhaseCooldown);
        file.Seed(DoubleHeartBoost.SAVE_KEY_REMAINING, 2f);
        using var world = new BoostWorld(save: file);
        Assert.Equal(TimedBoost.PhaseCooldown, world.DoubleHeart.CurrentPhase);

        // Set only once the world is running, so the start is undisturbed and the failure meets
        // the delete when the 2 s run out.
        file.FailFromWrite = file.WriteCount;
        world.Run(2.5f);

        Assert.Equal(TimedBoost.PhaseReady, world.DoubleHeart.CurrentPhase);
        Assert.True(world.DoubleHeart.boostButton!.Interactable);
        Assert.True(world.Host.Log.Contains(LogLevel.Error, "[DoubleHeartBoost] The finished boost's saved state could not be deleted."));
    }
}
