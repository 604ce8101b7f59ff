/*
 * Tests the two timed boosts, automatic taps and double hearts, through their cycle of ready,
 * boost, cooldown and ready again. A boost is started by a ticket or by a watched advertisement,
 * and both ways must refuse while a boost runs or an ad is pending. BoostWorld supplies the scene,
 * the wallet and the ad, and Run moves time on, so most checks sit just before or just after a
 * change of phase. The boost lasts 180 s and the cooldown 600 s.
 */
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Game.Ads;
using Heartstream.Game.Commerce;
using Heartstream.Game.Settings;
using Heartstream.Services.Ads;
using static Heartstream.Game.Tests.Boosts.BoostWorld;

namespace Heartstream.Game.Tests.Boosts;

public sealed class BoostRunTests
{
    /// <summary>
    /// The timer's colour while the boost runs; the grey below is the button's during the cooldown.
    /// </summary>
    private static readonly Color Green = new(0.3f, 1f, 0.5f, 1f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    [Fact]
    public void Without_tickets_the_button_plays_an_ad_and_the_boost_runs_its_phases_back_to_ready()
    {
        using var world = new BoostWorld(tickets: 0, feverCanBurn: false);
        var boost = world.AutoClick;

        world.Press(boost);
        Assert.True(world.Ad.isADShowing);
        // The press alone changes nothing: the phase moves only when the ad has paid.
        Assert.Equal(TimedBoost.PhaseReady, boost.CurrentPhase);
        world.PlayAdThrough();

        Assert.Equal(TimedBoost.PhaseBoost, boost.CurrentPhase);
        Assert.False(boost.boostButton!.Interactable);
        // The button cannot be pressed during the boost but must not look disabled, so its
        // disabled colour is set to the normal one. In the cooldown it turns grey.
        Assert.Equal(boost.boostButton.Colors.NormalColor, boost.boostButton.Colors.DisabledColor);
        Assert.True(Shown(boost.timerText));
        Assert.Equal(Green, boost.timerText!.Color);
        Assert.Equal("03:00", boost.timerText.Text);
        Assert.True(Shown(boost.glowImage));

        world.Run(179f);
        Assert.Equal(TimedBoost.PhaseBoost, boost.CurrentPhase);
        // 179 s and 2 s make 181, one past the end of the boost, so about a second of the cooldown
        // has already gone.
        world.Run(2f);
        Assert.Equal(TimedBoost.PhaseCooldown, boost.CurrentPhase);
        Assert.False(boost.boostButton.Interactable);
        Assert.Equal(Grey, boost.boostButton.Colors.DisabledColor);
        Assert.Equal(Color.White, boost.timerText.Color);
        Assert.False(Shown(boost.glowImage));

        // Saved as it starts, so the reward is kept; a change of phase reaches the file only with a full save.
        Assert.Equal(TimedBoost.PhaseBoost, world.Save.Load<int>(AutoClickBoost.SAVE_KEY_STATE));
        world.Game.SaveGame();
        Assert.Equal(TimedBoost.PhaseCooldown, world.Save.Load<int>(AutoClickBoost.SAVE_KEY_STATE));

        // With that second the cooldown stands at about 599 of 600 s; the next 2 s take it over
        // the end.
        world.Run(598f);
        Assert.Equal(TimedBoost.PhaseCooldown, boost.CurrentPhase);
        world.Run(2f);
        Assert.Equal(TimedBoost.PhaseReady, boost.CurrentPhase);
        Assert.True(boost.boostButton.Interactable);
        Assert.False(Shown(boost.timerText));
        // Ready is stored as the absence of both keys, so a later start finds nothing to restore.
        Assert.False(world.Save.KeyExists(AutoClickBoost.SAVE_KEY_STATE));
        Assert.False(world.Save.KeyExists(AutoClickBoost.SAVE_KEY_REMAINING));
        Assert.True(boost.CanActivateRewarded());
    }

    [Fact]
    public void With_a_ticket_the_button_offers_the_choice_and_the_ticket_starts_the_boost()
    {
        using var world = new BoostWorld(tickets: 1);
        var boost = world.DoubleHeart;

        world.Press(boost);
        world.Host.Step();
        var panel = RewardedAdChoiceRuntime.EnsureHost().GetComponent<RewardedAdChoicePanelUI>()!;
        Assert.True(panel.IsVisible);
        Assert.Equal(TimedBoost.PhaseReady, boost.CurrentPhase);

        world.Press(panel.useTicketButton!);
        Assert.Equal(TimedBoost.PhaseBoost, boost.CurrentPhase);
        // The balance falls only when the ticket is chosen; opening the panel has not spent it.
        Assert.Equal(0, world.Wallet.TotalSkipTicketBalance);
        Assert.False(world.Ad.isADShowing);
    }

    [Fact]
    public void A_ticket_starts_the_boost_at_once_and_a_second_request_is_refused_without_spending()
    {
        using var world = new BoostWorld(tickets: 2);
        var boost = world.DoubleHeart;

        Assert.True(boost.ActivateWithSkipTicket());
        Assert.Equal(TimedBoost.PhaseBoost, boost.CurrentPhase);
        Assert.Equal(1, world.Wallet.TotalSkipTicketBalance);

        // A running boost refuses both ways of paying. The refusal comes before the payment, so
        // the second ticket is kept and no ad opens.
        Assert.False(boost.CanActivateRewarded());
        Assert.False(boost.TryActivateRewarded(useSkipTicket: true));
        Assert.False(boost.TryActivateRewarded(useSkipTicket: false));
        Assert.Equal(1, world.Wallet.TotalSkipTicketBalance);
        Assert.False(world.Ad.isADShowing);
    }

    [Fact]
    public void While_an_advertisement_is_pending_neither_boost_can_start()
    {
        using var world = new BoostWorld(tickets: 1);

        // An ad is asked for although a ticket is there, which leaves the ticket free to show that
        // the other boost is refused for the pending ad and not for want of a ticket.
        Assert.True(world.DoubleHeart.TryActivateRewarded(useSkipTicket: false));
        Assert.True(RewardRedemptionRuntime.Current.IsRewardedAdPending);

        Assert.False(world.AutoClick.CanActivateRewarded());
        Assert.False(world.AutoClick.ActivateWithSkipTicket());
        Assert.Equal(1, world.Wallet.TotalSkipTicketBalance);

        world.PlayAdThrough();
        Assert.Equal(TimedBoost.PhaseBoost, world.DoubleHeart.CurrentPhase);
        // The request refused earlier is not queued: the ad's reward goes only to the boost that
        // asked for it.
        Assert.Equal(TimedBoost.PhaseReady, world.AutoClick.CurrentPhase);
    }

    [Fact]
    public void No_ticket_or_no_advertisement_leaves_the_boost_ready()
    {
        // The ad fails to load and there is no ticket, so neither way can start the boost, and the
        // button must stay usable for another try.
        using var world = new BoostWorld(tickets: 0, adFailure: SimulatedAdFailure.Load);

        Assert.False(world.AutoClick.ActivateWithSkipTicket());
        world.AutoClick.TryActivateRewarded(useSkipTicket: false);
        world.Host.Step(3);

        Assert.Equal(TimedBoost.PhaseReady, world.AutoClick.CurrentPhase);
        Assert.True(world.AutoClick.boostButton!.Interactable);
    }

    [Fact]
    public void A_boost_of_180_s_taps_360_times_the_first_at_once()
    {
        // The gauge is kept from burning because automatic taps are dropped during a fever, which
        // would spoil the count.
        using var world = new BoostWorld(tickets: 1, feverCanBurn: false);
        var hpc = world.Game.HeartsPerClick;

        world.AutoClick.ActivateWithSkipTicket();
        Assert.Equal(1, world.Taps);
        Assert.Equal(hpc, world.Game.Hearts);

        // One tap each half second, at 0, 0.5 and so on up to 179.5 s, gives 360. All of them have
        // fallen by 179.9 s, and the end of the boost adds no extra one.
        world.Run(179.9f);
        Assert.Equal(360, world.Taps);
        world.Run(30f);
        Assert.Equal(360, world.Taps);
        Assert.Equal(360L * hpc, world.Game.Hearts);
    }

    [Fact]
    public void Automatic_taps_are_dropped_while_input_is_blocked_or_the_fever_burns_and_the_boost_time_runs_on()
    {
        using var world = new BoostWorld(tickets: 1);
        // Four counted taps fill this gauge.
        world.Gauge.maxClicks = 4;
        var blocker = new SceneObject("Modal");
        GameInputBlocker.Block(blocker);

        world.AutoClick.ActivateWithSkipTicket();
        world.Run(10f);
        Assert.Equal(0, world.Taps);
        Assert.Equal(0, world.Game.Hearts);
        // 180 s less the 10 s spent blocked: the boost's time is used up although no tap counted.
        Assert.InRange(world.AutoClick.RemainingTime, 169.5f, 170.5f);

        GameInputBlocker.Unblock(blocker);
        // Just over 2 s has room for the four taps that fill the gauge; the fever then holds the
        // count at four.
        world.Run(2.1f);
        Assert.Equal(GaugeState.Burning, world.Gauge.CurrentState);
        var atBurn = world.Taps;
        Assert.Equal(4, atBurn);
        world.Run(4f);
        Assert.Equal(atBurn, world.Taps);
        Assert.Equal(TimedBoost.PhaseBoost, world.AutoClick.CurrentPhase);
        // 10, 2.1 and 4 s have passed, so about 163.9 s remain: the fever does not stop the clock
        // either.
        Assert.InRange(world.AutoClick.RemainingTime, 163.5f, 164.5f);
    }

    [Fact]
    public void Double_hearts_doubles_every_credit_while_it_runs_then_returns_to_one()
    {
        using var world = new BoostWorld(tickets: 1, feverCanBurn: false);
        var hpc = world.Game.HeartsPerClick;
        var boost = world.DoubleHeart;

        boost.ActivateWithSkipTicket();
        Assert.Equal(2, world.Game.HeartMultiplier);
        Assert.True(Shown(boost.activeIndicatorImage));
        world.Tap(3);
        // Three taps at double value make six; the three after the boost count once each and bring
        // the total to nine.
        Assert.Equal(6L * hpc, world.Game.Hearts);

        world.Run(180.5f);
        Assert.Equal(TimedBoost.PhaseCooldown, boost.CurrentPhase);
        Assert.Equal(1, world.Game.HeartMultiplier);
        Assert.False(Shown(boost.activeIndicatorImage));
        // The indicator's scale has to be back at one when it is hidden, or the next boost would
        // show it at a leftover size.
        Assert.Equal(System.Numerics.Vector3.One, boost.activeIndicatorImage!.Transform.LocalScale);
        world.Tap(3);
        Assert.Equal(9L * hpc, world.Game.Hearts);
    }

    [Fact]
    public void Destroying_a_running_double_heart_boost_ends_its_multiplier_and_its_routine()
    {
        using var world = new BoostWorld(tickets: 1);
        var boost = world.DoubleHeart;
        boost.ActivateWithSkipTicket();

        SceneObject.Destroy(boost.Owner);
        // Destruction takes effect with the frame, so the multiplier and the routine are checked
        // only after a step.
        world.Host.Step();

        Assert.Equal(1, world.Game.HeartMultiplier);
        Assert.False(boost.IsRoutineRunning);
        // More time passes to show that nothing left over from the boost changes the multiplier
        // again.
        world.Run(2f);
        Assert.Equal(1, world.Game.HeartMultiplier);
    }

    [Fact]
    public void The_boost_keeps_counting_while_its_button_is_hidden_and_stands_still_while_time_is_stopped()
    {
        using var world = new BoostWorld(tickets: 1, feverCanBurn: false);
        var boost = world.AutoClick;
        boost.ActivateWithSkipTicket();

        // Hiding the object must not stop the count, so the boost's routine cannot depend on its
        // owner being active.
        boost.Owner.SetActive(false);
        world.Run(20.2f);
        Assert.InRange(boost.RemainingTime, 159.5f, 160.5f);
        // One tap at the start and 40 more at half-second steps up to 20 s.
        Assert.Equal(41, world.Taps);

        // Time is stopped for 60 s, which may neither shorten the boost nor add a tap.
        GameTime.TimeScale = 0f;
        world.Run(60f);
        Assert.InRange(boost.RemainingTime, 159.5f, 160.5f);
        Assert.Equal(41, world.Taps);
        GameTime.TimeScale = 1f;
    }

    [Fact]
    public void A_failing_tap_observer_is_logged_and_does_not_stop_the_boost()
    {
        using var world = new BoostWorld(tickets: 1, feverCanBurn: false);
        // The observer below throws at each tap, so console output is removed first; the host's
        // own log still records the errors for the check at the end.
        Log.RemoveConsole();
        Tests.MainScreen.MainScreenWorld.Find<ClickHandler>().OnClick += static () => throw new InvalidOperationException("observer");

        Assert.True(world.AutoClick.ActivateWithSkipTicket());
        world.Run(181f);

        Assert.Equal(TimedBoost.PhaseCooldown, world.AutoClick.CurrentPhase);
        // The ticket stays spent, since the boost ran its full time in spite of the failing
        // observer.
        Assert.Equal(0, world.Wallet.TotalSkipTicketBalance);
        Assert.True(world.Host.Log.Contains(LogLevel.Error, "[AutoClickBoost] An automatic tap failed"));
    }

    /// <summary>
    /// Fractions go up to the next whole second: 179.5 becomes 180 and shows 03:00, and 0.2 shows
    /// 00:01, so the timer does not read zero while time is left.
    /// </summary>
    [Theory]
    [InlineData(180f, "03:00")]
    [InlineData(179.5f, "03:00")]
    [InlineData(599f, "09:59")]
    [InlineData(600f, "10:00")]
    [InlineData(0.2f, "00:01")]
    public void The_timer_shows_minutes_and_seconds_rounded_up(float seconds, string text) =>
        Assert.Equal(text, TimedBoost.FormatTime(seconds));
}
