/*
 * Follows the waiting time after an exchange of hearts for gold, from its start through saving and
 * loading to its end. ExchangeWorld starts the whole game on a save store, which a test can seed
 * with hearts and a cooldown or share between two runs. While the cooldown lasts, the main button
 * opens the rewarded panel and the time left is shown; once it is over, the button shakes and
 * opens the exchange panel again. Time passes only when the host is stepped.
 */
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;

namespace Heartstream.Game.Tests.Exchange;

public sealed class ExchangeCooldownTests
{
    [Fact]
    public void An_exchange_gives_one_gold_per_pair_closes_the_panel_and_the_main_button_then_opens_the_rewarded_panel_until_the_cooldown_ends()
    {
        using var world = new ExchangeWorld(hearts: 7);

        // Seven hearts at the full share make three pairs, so six are spent for three gold and one
        // heart is left over.
        world.ExchangeAt(100f);

        Assert.Equal((1L, 3L), (world.Game.Hearts, world.Game.Gold));
        Assert.Equal((1L, 3L), (world.Save.Load<long>(GameManager.SAVE_KEY_HEARTS), world.Save.Load<long>(GameManager.SAVE_KEY_GOLD)));
        Assert.Equal("환전 완료! +3 골드", world.Panel.messageText!.Text);
        Assert.True(world.CooldownShown);
        Assert.Equal("03:00", world.CooldownText);
        Assert.False(world.Panel.IsReadyShaking);
        // The panel gets half a second to finish its closing motion.
        world.Host.StepSeconds(0.5f);
        Assert.False(world.ExchangePanel.IsOpen);

        world.PressMain();
        Assert.False(world.ExchangePanel.IsOpen);
        Assert.True(world.RewardPanel.IsOpen);
        // The shown time is rounded up to whole seconds, and opening the panel has itself used up
        // part of the cooldown.
        Assert.Equal("02:59", world.Panel.rewardCooldownText!.Text);

        // Stepping the full length again goes past the end. The rewarded panel is still open at
        // that moment and must close by itself.
        world.Host.StepSeconds(180f);

        Assert.False(world.Panel.IsCooldown);
        Assert.False(world.RewardPanel.IsOpen);
        Assert.False(world.CooldownShown);
        Assert.Equal("환전", world.CooldownText);
        // The key is removed rather than left at zero, so a later load finds no cooldown at all.
        Assert.False(world.Save.KeyExists(ExchangePanelUI.SAVE_KEY_COOLDOWN));
        Assert.True(world.Panel.IsReadyShaking);
        world.PressMain();
        Assert.True(world.ExchangePanel.IsOpen);
        Assert.False(world.RewardPanel.IsOpen);
    }

    [Fact]
    public void The_cooldown_counts_game_time_only()
    {
        using var world = new ExchangeWorld(hearts: 4);
        world.ExchangeAt(100f);

        // Thirty seconds of frames at time scale zero must not take anything off the cooldown.
        GameTime.TimeScale = 0f;
        world.Host.StepSeconds(30f);
        Assert.Equal("03:00", world.CooldownText);

        GameTime.TimeScale = 1f;
        // The time left is exactly 170 after 10.05 s, so it falls in whole seconds; the extra 0.05
        // carries the run safely past the tenth.
        world.Host.StepSeconds(10.05f);
        Assert.Equal("02:50", world.CooldownText);
        Assert.Equal(170f, world.Panel.RemainingCooldownTime);
    }

    [Fact]
    public void Every_full_save_writes_the_time_left_and_a_restart_resumes_it_without_credit_for_time_away()
    {
        // One store serves both runs. The first world is disposed before the second starts, as in
        // a real restart.
        var save = new InMemorySaveStore();
        using (var world = new ExchangeWorld(hearts: 20, save: save))
        {
            world.ExchangeAt(100f);
            world.Host.StepSeconds(50.05f);
            // Pausing the host triggers the full save, which stores 180 - 50 = 130.
            world.Host.Pause(true);
            Assert.Equal(130f, save.Load<float>(ExchangePanelUI.SAVE_KEY_COOLDOWN));
        }

        using var again = new ExchangeWorld(save: save);

        Assert.True(again.Panel.IsCooldown);
        Assert.Equal(130f, again.Panel.RemainingCooldownTime);
        Assert.Equal("02:10", again.CooldownText);
        Assert.False(again.ExchangePanel.CanOpen);
        Assert.False(again.Panel.IsReadyShaking);
    }

    /// <summary>
    /// 42.5 is resumed unrounded and only its text is rounded up, to 00:43. Zero, a negative value
    /// and no key at all (null) count as ready.
    /// </summary>
    [Theory]
    [InlineData(42.5f, true, "00:43")]
    [InlineData(0f, false, null)]
    [InlineData(-5f, false, null)]
    [InlineData(null, false, null)]
    public void A_game_load_resumes_a_saved_cooldown_or_starts_the_ready_shake(float? saved, bool cooldown, string? shown)
    {
        using var world = new ExchangeWorld(hearts: 10, savedCooldown: saved);

        Assert.Equal(cooldown, world.Panel.IsCooldown);
        Assert.Equal(!cooldown, world.Panel.IsReadyShaking);
        Assert.Equal(cooldown, world.CooldownShown);
        if (shown is not null)
        {
            Assert.Equal(saved, world.Panel.RemainingCooldownTime);
            Assert.Equal(shown, world.CooldownText);
        }
    }

    [Theory]
    [MemberData(nameof(DamagedCooldowns))]
    public void A_damaged_saved_cooldown_is_reported_and_read_as_none(object damaged)
    {
        var save = new InMemorySaveStore();
        // The value is stored under its own type, so the text case puts a string where the game
        // loads a float.
        if (damaged is float f)
        {
            save.Save(ExchangePanelUI.SAVE_KEY_COOLDOWN, f);
        }
        else
        {
            save.Save(ExchangePanelUI.SAVE_KEY_COOLDOWN, (string)damaged);
        }

        using var world = new ExchangeWorld(hearts: 10, save: save);

        Assert.False(world.Panel.IsCooldown);
        Assert.True(world.Panel.IsReadyShaking);
        Assert.True(world.Host.Log.Contains(LogLevel.Error, "[ExchangePanelUI] The saved exchange cooldown"));
        // The damage stays confined to the cooldown: the hearts from the same store still load.
        Assert.Equal(10L, world.Game.Hearts);
    }

    /// <summary>
    /// Typed as object so that floats and a string can share one theory. Neither infinity nor NaN
    /// could ever count down to zero.
    /// </summary>
    public static TheoryData<object> DamagedCooldowns => new() { float.PositiveInfinity, float.NaN, "soon" };

    [Fact]
    public void Pressing_the_main_button_stops_the_ready_shake_and_leaves_the_button_where_it_rests()
    {
        using var world = new ExchangeWorld(hearts: 10);
        // Where the main scene puts the button in the bottom bar.
        var rest = System.Numerics.Vector2.Zero;
        Assert.True(world.Panel.IsReadyShaking);
        var moved = false;
        for (var frame = 0; frame < 12; frame++)
        {
            world.Host.Step();
            // One frame off the rest position is enough, because a shake can pass through it.
            moved |= world.MainButtonPosition != rest;
        }
        Assert.True(moved);

        world.PressMain();

        Assert.False(world.Panel.IsReadyShaking);
        Assert.Equal(rest, world.MainButtonPosition);
        // Another second shows that no leftover motion moves the button after the press.
        world.Host.StepSeconds(1f);
        Assert.Equal(rest, world.MainButtonPosition);
    }
}
