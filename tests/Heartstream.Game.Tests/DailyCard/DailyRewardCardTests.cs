/*
 * Drives the daily card through CardWorld and checks its label, its button and its failure
 * callback. The card is expected to read the service again each frame, so most tests change the
 * wallet, the advertisement or the date, step the host once and look. Clicks go through the host,
 * while some requests go straight to the service to test the card's subscription apart from its
 * button.
 */
using Heartstream.Game.Commerce.UI;

namespace Heartstream.Game.Tests.DailyCard;

public sealed class DailyRewardCardTests
{
    /// <summary>
    /// The daily limit takes precedence over a pending request: with 3 claimed the limit label
    /// shows either way. Below the limit, pending keeps the progress text and turns the button off.
    /// </summary>
    [Theory]
    [InlineData(0, false, "WATCH AD 0/3", true)]
    [InlineData(2, false, "WATCH AD 2/3", true)]
    [InlineData(1, true, "WATCH AD 1/3", false)]
    [InlineData(3, false, CommerceStoreDailyRewardCardUI.DailyLimitLabel, false)]
    [InlineData(3, true, CommerceStoreDailyRewardCardUI.DailyLimitLabel, false)]
    public void The_card_shows_the_days_progress_and_follows_it_frame_by_frame(int claimed, bool pending, string text, bool interactable)
    {
        // First the state exists before the card is built, which tests its first display; the
        // second half reaches the same state under a card already on show.
        using (var shown = new CardWorld(claimedToday: claimed, pending: pending))
        {
            Assert.Equal(text, shown.Text);
            Assert.Equal(interactable, shown.Button.Interactable);
        }

        // The same state reached while the card is showing a fresh day, with no action on the card.
        using var world = new CardWorld();
        for (var i = 0; i < claimed; i++)
        {
            Assert.True(world.Wallet.TryGrantDailyStoreReward(world.Date.Key));
        }
        world.Ads.IsPending = pending;
        world.Host.Step();
        Assert.Equal(text, world.Text);
        Assert.Equal(interactable, world.Button.Interactable);
    }

    [Fact]
    public void Three_ads_fill_the_day_the_fourth_click_asks_for_nothing_and_midnight_opens_the_card_again()
    {
        using var world = new CardWorld();
        for (var i = 1; i <= 3; i++)
        {
            world.Click();
            // The request is now pending, so the button stays off until Pay clears it and a frame
            // refreshes the card.
            Assert.False(world.Button.Interactable);
            world.Ads.Pay();
            world.Host.Step();
            Assert.Equal(i, world.Wallet.TotalSkipTicketBalance);
        }
        Assert.Equal(CommerceStoreDailyRewardCardUI.DailyLimitLabel, world.Text);

        world.Click();
        // Still three requests: the fourth click did not reach the advertisement client.
        Assert.Equal(3, world.Ads.Requests);

        world.Date.NextDay();
        world.Host.Step();
        Assert.Equal("WATCH AD 0/3", world.Text);
        Assert.True(world.Button.Interactable);
        Assert.Equal(0, world.Failures);
    }

    [Fact]
    public void Without_a_service_the_card_is_unavailable_and_ignores_clicks()
    {
        using var world = new CardWorld(withService: false);

        Assert.Equal(CommerceStoreDailyRewardCardUI.UnavailableLabel, world.Text);
        Assert.False(world.Button.Interactable);
        // Forced on so that the click is not stopped by a disabled button; the card itself has to
        // ignore it.
        world.Button.Interactable = true;
        world.Click();
        Assert.Equal(0, world.Ads.Requests);
        Assert.Equal(0, world.Failures);
        Assert.Equal(CommerceStoreDailyRewardCardUI.UnavailableLabel, world.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_ad_or_a_refused_ticket_calls_the_failure_callback_once(bool walletRefuses)
    {
        using var world = new CardWorld();
        // One flag picks the point of failure. False: the client refuses the request and nothing
        // is pending. True: the advertisement is accepted, but the wallet cannot save the ticket
        // when it pays.
        world.Ads.Accepts = walletRefuses;
        world.Store.FailSaves = walletRefuses;

        world.Click();
        if (walletRefuses)
        {
            // Paid only in the accepted case; a refused request stores no completion, so Pay would
            // fail on null.
            world.Ads.Pay();
        }
        world.Host.Step();

        Assert.Equal(1, world.Failures);
        Assert.Equal(0, world.Wallet.TotalSkipTicketBalance);
        Assert.Equal("WATCH AD 0/3", world.Text);
        Assert.True(world.Button.Interactable);
    }

    [Fact]
    public void The_card_listens_once_only_while_active_and_moves_its_listener_to_a_new_button()
    {
        using var world = new CardWorld();
        // CardWorld has already called Initialize with this service. If the second call subscribed
        // again, the one failed grant below would count as two.
        world.Card.Initialize(world.Service, world.Failed);
        world.Store.FailSaves = true;
        Assert.True(world.Service.TryWatchAd());
        world.Ads.Pay();
        Assert.Equal(1, world.Failures);

        // While the card is inactive the same failed grant must not reach it, so the count stays
        // at 1.
        world.Card.Owner.SetActive(false);
        Assert.True(world.Service.TryWatchAd());
        world.Ads.Pay();
        Assert.Equal(1, world.Failures);
        world.Card.Owner.SetActive(true);
        world.Store.FailSaves = false;

        var old = world.Button;
        var (button, label) = world.SpareControls();
        world.Card.ReplaceControls(button, label);
        Assert.Equal("WATCH AD 0/3", label.Text);
        // The two requests so far came from the service calls above. The old button must add none,
        // and the new one brings the count to 3.
        world.Click(old);
        Assert.Equal(2, world.Ads.Requests);
        world.Click(button);
        Assert.Equal(3, world.Ads.Requests);
    }
}
