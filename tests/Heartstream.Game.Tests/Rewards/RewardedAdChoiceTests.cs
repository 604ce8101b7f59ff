/*
 * Plays the choice between a skip ticket and an advertisement through ChoiceWorld, from the
 * request to the overlay's buttons, the wallet and the simulated ads. A test makes a request,
 * clicks the panel or drives the advertisement, steps the host's frames, and then compares grants
 * with the ticket balance. With no ticket the advertisement starts directly; with tickets the
 * overlay opens and the chosen button decides which path runs.
 */
using Heartstream.Engine;
using Heartstream.Engine.Input;
using Heartstream.Engine.Logging;
using Heartstream.Game.Ads;
using Heartstream.Game.Tests.Ads;
using Heartstream.Services.Ads;

namespace Heartstream.Game.Tests.Rewards;

public sealed class RewardedAdChoiceTests
{
    [Fact]
    public void Without_a_ticket_the_advertisement_starts_at_once_and_grants_once_when_it_has_played()
    {
        using var world = new ChoiceWorld(tickets: 0);
        var changes = 0;
        world.Session.Changed += () => changes++;

        Assert.True(world.Request());

        Assert.False(world.Panel.IsVisible);
        Assert.Equal(0, changes);
        Assert.True(world.Ad.isADShowing);
        // The advertisement now showing is still pending, so a second request is refused instead
        // of starting another.
        Assert.False(world.Request());
        world.PlayAdThrough();
        world.Host.Step(3);

        Assert.Equal(1, world.Grants);
        Assert.False(RewardRedemptionRuntime().IsRewardedAdPending);
    }

    /// <summary>
    /// A used ticket leaves 2 - 1 = 1, while watching the advertisement leaves both.
    /// </summary>
    [Theory]
    [InlineData("UseTicketButton", 1)]
    [InlineData("WatchAdButton", 2)]
    public void With_tickets_the_overlay_offers_both_ways_and_either_grants_once(string button, int ticketsLeft)
    {
        using var world = new ChoiceWorld(tickets: 2);

        // Nothing of the overlay is made, nor its pictures read, until a choice first opens.
        Assert.Null(world.Panel.overlayRoot);

        Assert.True(world.Request());
        world.Host.Step();

        Assert.True(world.Panel.IsVisible);
        Assert.Equal("2 LEFT", world.BalanceText);
        Assert.Equal(["USE 1 TICKET", "WATCH AD"], [Label(world.Panel.useTicketButton!), Label(world.Panel.watchAdButton!)]);

        world.Click(button == "UseTicketButton" ? world.Panel.useTicketButton! : world.Panel.watchAdButton!);
        Assert.False(world.Panel.IsVisible);
        // This runs for the ticket row too, where it must add nothing: a grant count of 1 shows
        // that using a ticket did not also start an advertisement.
        world.PlayAdThrough();
        world.Host.Step(3);

        Assert.Equal(1, world.Grants);
        Assert.Equal(ticketsLeft, world.Wallet.SkipTicketBalance);
    }

    [Fact]
    public void A_request_while_the_overlay_is_open_is_dropped_not_queued()
    {
        using var world = new ChoiceWorld(tickets: 1);
        var dropped = 0;
        Assert.True(world.Request());

        // Both delegates would raise the counter if they ran, so a final 0 shows the request was
        // neither run now nor kept for after the overlay closed.
        Assert.False(RewardedAdChoiceRuntime.Request(() => ++dropped > 0, () => ++dropped > 0));

        world.Click(world.Panel.closeButton!);
        Assert.False(world.Panel.IsVisible);
        // Once the overlay is closed both choices return false, so a late press cannot spend the
        // ticket or start an advertisement.
        Assert.True(world.Session.ChooseWatchAd() is false && world.Session.ChooseSkipTicket() is false);
        Assert.Equal((0, 0, 1), (dropped, world.Grants, world.Wallet.SkipTicketBalance));
    }

    [Fact]
    public void While_an_advertisement_is_pending_no_choice_is_offered_even_with_tickets()
    {
        using var world = new ChoiceWorld(tickets: 3);
        // The advertisement is started without going through the choice. Three tickets would
        // otherwise open the overlay, so the refusal comes from the pending advertisement.
        Assert.True(world.WatchAd());

        Assert.False(world.Request());
        Assert.False(world.Panel.IsVisible);
    }

    [Fact]
    public void An_advertisement_closed_without_reward_grants_nothing_and_the_next_request_is_accepted_a_second_later()
    {
        using var world = new ChoiceWorld(tickets: 0);
        Assert.True(world.Request());
        // The next load fails, so once this one is closed no advertisement is ready.
        AdTestKit.Sdk.Failure = SimulatedAdFailure.Load;
        world.CloseAdEarly();

        Assert.False(world.Ad.isADShowing);
        // The flag is down but the request is held for a quiet second in case a reward arrives
        // late; stepping 1.1 s goes just past it.
        Assert.True(RewardRedemptionRuntime().IsRewardedAdPending);
        world.Host.StepSeconds(1.1f);
        Assert.False(RewardRedemptionRuntime().IsRewardedAdPending);
        Assert.Equal(0, world.Grants);

        // This request gets past the pending check and fails only because no advertisement is
        // loaded. It must not leave itself pending, or the next one would be blocked as well.
        Assert.False(world.Request());
        Assert.False(RewardRedemptionRuntime().IsRewardedAdPending);
    }

    [Fact]
    public void While_a_choice_runs_every_button_is_off_and_a_failed_attempt_leaves_the_choice_open_with_the_balance_read_again()
    {
        using var world = new ChoiceWorld(tickets: 2);
        var seen = new List<(bool, bool, bool)>();
        Assert.True(RewardedAdChoiceRuntime.Request(
            () =>
            {
                var panel = world.Panel;
                // The button states are read inside the running attempt, because by the time Click
                // returns they have been switched on again.
                seen.Add((panel.useTicketButton!.Interactable, panel.watchAdButton!.Interactable, panel.closeButton!.Interactable));
                // Spending a ticket here takes the balance from 2 to 1, so the later "1 LEFT" can
                // only come from reading the wallet again after the failed attempt.
                world.Wallet.TryConsumeSkipTicket();
                return false;
            },
            world.UseTicket));

        world.Click(world.Panel.watchAdButton!);

        Assert.Equal([(false, false, false)], seen);
        Assert.True(world.Panel.IsVisible);
        Assert.Equal("1 LEFT", world.BalanceText);
        Assert.True(world.Panel.useTicketButton!.Interactable && world.Panel.watchAdButton!.Interactable);
    }

    [Fact]
    public void A_ticket_spent_elsewhere_while_open_shows_zero_and_spends_nothing()
    {
        using var world = new ChoiceWorld(tickets: 1);
        Assert.True(world.Request());
        // The ticket goes straight from the wallet, behind the open overlay. The click below
        // therefore finds 0, grants nothing and refreshes the label and the button.
        Assert.True(world.Wallet.TryConsumeSkipTicket());

        world.Click(world.Panel.useTicketButton!);

        Assert.True(world.Panel.IsVisible);
        Assert.Equal("0 LEFT", world.BalanceText);
        Assert.False(world.Panel.useTicketButton!.Interactable);
        Assert.Equal(0, world.Grants);
    }

    [Fact]
    public void Escape_and_a_scene_change_close_the_choice_and_the_next_scene_gets_its_own_host()
    {
        using var world = new ChoiceWorld(tickets: 1);
        var firstHost = RewardedAdChoiceRuntime.EnsureHost();
        Assert.Same(Scenes.ActiveScene, firstHost.Owner.Scene);
        Assert.True(world.Request());
        world.Host.PressKey(Key.Escape);
        world.Host.Step();
        Assert.False(world.Panel.IsVisible);

        Assert.True(world.Request());
        // The old host belongs to the first scene and goes away with it, closing the open choice.
        // No host exists after the step until the next request makes one in the new scene.
        Scenes.Load(1);
        world.Host.Step();

        Assert.Null(Scenes.FindFirst<RewardedAdChoiceRuntimeHost>(includeInactive: true));
        Assert.True(world.Request());
        var secondHost = RewardedAdChoiceRuntime.EnsureHost();
        Assert.NotSame(firstHost, secondHost);
        Assert.Equal("Second", secondHost.Owner.Scene.Name);
        Assert.True(world.Panel.IsVisible);
        // Neither Escape nor the scene change counts as a choice: nothing is granted and the
        // ticket is kept.
        Assert.Equal((0, 1), (world.Grants, world.Wallet.SkipTicketBalance));
    }

    [Fact]
    public void Without_a_canvas_the_request_fails_clearly_and_the_start_up_hook_is_logged()
    {
        using var world = new ChoiceWorld(tickets: 1, withCanvas: false);

        var error = Assert.Throws<InvalidOperationException>(() => world.Request());

        Assert.Equal("Rewarded choice UI requires an existing Canvas in the active scene.", error.Message);
        // The same message must also be in the log at exception level, besides reaching the
        // caller.
        Assert.True(world.Host.Log.Contains(LogLevel.Exception, error.Message));
    }

    /// <summary>
    /// Reads the current service on each call instead of keeping one. The namespace prefix is
    /// needed because the bare name would mean this method, not the type.
    /// </summary>
    private static Commerce.RewardRedemptionService RewardRedemptionRuntime() => Commerce.RewardRedemptionRuntime.Current;

    private static string Label(Engine.UI.Button button) => button.GetComponentInChildren<Engine.UI.Label>()!.Text;
}
