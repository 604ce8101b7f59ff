/*
 * Runs the daily ticket service against the redemption service that other rewarded features also
 * use, so pending state is shared between them. ChoiceWorld supplies the wallet, the host and the
 * simulated advertisement, which a test plays through or closes early. The tests follow one
 * request from start to payment or abandonment, then check the tickets and the day's count.
 */
using Heartstream.Game.Commerce;
using Heartstream.Game.Tests.Rewards;
using Heartstream.Services.Ads;

namespace Heartstream.Game.Tests.DailyCard;

/// <summary>The daily ticket through the real reward redemption service and the simulated advertisement.</summary>
public sealed class DailyRewardAdTests
{
    private static StoreDailySkipTicketRewardService Service(ChoiceWorld world, FakeLocalDate date) =>
        new(world.Wallet, new RewardRedemptionStoreAdClient(), date);

    [Fact]
    public void A_watched_ad_gives_one_ticket_and_one_closed_early_gives_none_but_frees_the_card_again()
    {
        using var world = new ChoiceWorld(tickets: 0);
        var date = new FakeLocalDate();
        var service = Service(world, date);

        Assert.True(service.TryWatchAd());
        Assert.True(service.IsPending);
        // A second request while the first is pending is refused, so one advertisement cannot be
        // asked for twice.
        Assert.False(service.TryWatchAd());
        world.PlayAdThrough();
        Assert.Equal(1, world.Wallet.TotalSkipTicketBalance);
        Assert.Equal(1, service.Progress.ClaimedCount);

        world.Host.StepSeconds(1.5f);
        Assert.True(service.TryWatchAd());
        world.CloseAdEarly();
        // The abandoned request clears a second after it is first seen closed, as the card sees it every frame.
        for (var frame = 0; frame < 90; frame++)
        {
            // The read is needed: the closed request is noticed, and its one-second wait measured,
            // when IsPending is asked. The 90 frames have to outlast that second.
            _ = service.IsPending;
            world.Host.Step();
        }

        Assert.False(service.IsPending);
        Assert.Equal(1, world.Wallet.TotalSkipTicketBalance);
        Assert.Equal(1, service.Progress.ClaimedCount);
        Assert.True(service.TryWatchAd());
    }

    [Fact]
    public void Another_features_pending_ad_keeps_the_daily_ad_off()
    {
        using var world = new ChoiceWorld(tickets: 0);
        var service = Service(world, new FakeLocalDate());

        // This request belongs to the other feature, yet the daily service sees it as pending. Its
        // payment raises that feature's grant count and leaves the ticket balance at zero.
        Assert.True(world.WatchAd());

        Assert.True(service.IsPending);
        Assert.False(service.TryWatchAd());
        world.PlayAdThrough();
        Assert.Equal(1, world.Grants);
        Assert.Equal(0, world.Wallet.TotalSkipTicketBalance);
    }

    [Fact]
    public void Starting_the_daily_ad_off_the_main_thread_is_refused()
    {
        using var world = new ChoiceWorld(tickets: 0);
        var service = Service(world, new FakeLocalDate());

        Exception? error = null;
        // The exception is caught on the worker itself, since one left unhandled on a thread would
        // end the test process. Join makes sure it is stored before it is checked.
        var worker = new Thread(() => error = Record.Exception(() => service.TryWatchAd()));
        worker.Start();
        worker.Join();

        Assert.IsType<InvalidOperationException>(error);
        Assert.False(service.IsPending);
        Assert.Equal(0, world.Wallet.TotalSkipTicketBalance);
    }
}
