/*
 * Tests the daily ticket service without a scene: a real wallet on a store in memory, with a
 * hand-driven advertisement and date. A request goes through TryWatchAd, and the ticket is granted
 * when the fake advertisement pays, so tests can change the date, the store or the thread between
 * those two steps. xUnit creates the class anew for each test, so the fields start fresh.
 */
using Heartstream.Game.Commerce;
using Heartstream.Game.Tests.Rewards;

namespace Heartstream.Game.Tests.DailyCard;

public sealed class StoreDailySkipTicketRewardServiceTests
{
    private readonly MemoryCommerceStore store = new(0);
    private readonly FakeStoreAdClient ads = new();
    private readonly FakeLocalDate date = new();
    private readonly CommerceService wallet;
    private readonly StoreDailySkipTicketRewardService service;
    private int grantFailures;

    public StoreDailySkipTicketRewardServiceTests()
    {
        Engine.Logging.Log.RemoveConsole();
        wallet = new CommerceService(store, () => null);
        service = new StoreDailySkipTicketRewardService(wallet, ads, date);
        // Counts refusals, which the service reports by event because the completion arrives after
        // TryWatchAd has returned.
        service.GrantFailed += () => grantFailures++;
    }

    [Theory]
    [InlineData(0, "commerce")]
    [InlineData(1, "rewardedAds")]
    [InlineData(2, "dateProvider")]
    public void A_missing_collaborator_is_named(int missing, string name)
    {
        // Each case leaves the named argument and those after it null: case 0 passes three nulls,
        // case 1 two, case 2 one. The name reported therefore also fixes the order of the checks.
        var error = Assert.Throws<ArgumentNullException>(() => new StoreDailySkipTicketRewardService(
            missing == 0 ? null! : wallet,
            missing <= 1 ? null! : ads,
            null!));
        Assert.Equal(name, error.ParamName);
    }

    [Fact]
    public void Each_paid_ad_gives_one_ticket_up_to_three_a_day_and_the_next_day_starts_again()
    {
        for (var i = 1; i <= 3; i++)
        {
            Assert.True(service.TryWatchAd());
            ads.Pay();
            Assert.Equal(i, wallet.TotalSkipTicketBalance);
            Assert.Equal(i, service.Progress.ClaimedCount);
        }

        Assert.False(service.TryWatchAd());
        // The limit is checked before the client is asked, so the refused fourth attempt leaves
        // the count at 3.
        Assert.Equal(3, ads.Requests);

        date.NextDay();
        Assert.Equal(0, service.Progress.ClaimedCount);
        Assert.True(service.TryWatchAd());
        ads.Pay();
        Assert.Equal(4, wallet.TotalSkipTicketBalance);
        Assert.Equal(4, store.SavedTickets);
    }

    [Fact]
    public void A_completion_called_twice_grants_one_ticket()
    {
        Assert.True(service.TryWatchAd());
        ads.Pay();
        // The fake keeps its completion after paying, so it can be called again. The repeat is
        // ignored quietly: no second ticket, and no failure raised either.
        ads.Completion!.Invoke();

        Assert.Equal(1, wallet.TotalSkipTicketBalance);
        Assert.Equal(0, grantFailures);
    }

    [Fact]
    public void An_ad_paid_after_midnight_counts_for_the_new_day()
    {
        // Two claims on the old day, then an advertisement started on that day and paid on the
        // next. The wallet holds 2 + 1 = 3 tickets, but the new day counts 1; a day fixed at the
        // start of the advertisement would leave it at 0.
        Assert.True(wallet.TryGrantDailyStoreReward(date.Key));
        Assert.True(wallet.TryGrantDailyStoreReward(date.Key));
        Assert.True(service.TryWatchAd());

        date.NextDay();
        ads.Pay();

        Assert.Equal(3, wallet.TotalSkipTicketBalance);
        Assert.Equal(1, service.Progress.ClaimedCount);
    }

    [Fact]
    public void While_any_request_is_pending_no_ad_is_asked_for()
    {
        ads.IsPending = true;

        Assert.False(service.TryWatchAd());
        Assert.Equal(0, ads.Requests);
        Assert.True(service.IsPending);
    }

    [Fact]
    public void A_ticket_the_wallet_refuses_raises_GrantFailed_and_changes_nothing()
    {
        Assert.True(service.TryWatchAd());
        // Set after the request was accepted, so it is the grant that fails and not the start of
        // the advertisement.
        store.FailSaves = true;
        ads.Pay();

        Assert.Equal(1, grantFailures);
        Assert.Equal(0, wallet.TotalSkipTicketBalance);
        Assert.Equal(0, service.Progress.ClaimedCount);
    }

    [Fact]
    public void A_completion_arriving_off_the_wallet_thread_is_refused()
    {
        Assert.True(service.TryWatchAd());
        // The wallet was created on the test's thread, so a completion from this worker is
        // refused. Unlike a request started off the thread, which throws, it ends in GrantFailed;
        // Join lets the counter be read afterwards.
        var worker = new Thread(ads.Pay);
        worker.Start();
        worker.Join();

        Assert.Equal(1, grantFailures);
        Assert.Equal(0, wallet.TotalSkipTicketBalance);
        Assert.Equal(0, store.SavedTickets);
    }
}
