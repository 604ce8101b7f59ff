/*
 * Exercises the rewarded-ad and skip-ticket paths of RewardRedemptionService against a fake ad
 * API, a two-ticket memory store and a captured log. A test starts a redemption, then moves the
 * fake's clock, showing flag and reward handler by hand and reads the grant count, the pending
 * state and the balance. Time limits take effect when the pending state is polled, so the order of
 * clock changes and polls is part of what is tested. The pending request is shared by the whole
 * process, so static state is reset before the services are built and again on disposal.
 */
using Heartstream.Engine.Logging;
using Heartstream.Game.Ads;
using Heartstream.Game.Commerce;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.Rewards;

public sealed class RewardRedemptionServiceTests : IDisposable
{
    private readonly FakeRewardedApi api = new();
    /// <summary>
    /// Two tickets are enough for one use, one refunded failure, a second use and then a refusal.
    /// </summary>
    private readonly MemoryCommerceStore store = new(tickets: 2);
    private readonly CommerceService wallet;
    private readonly RewardRedemptionService service;
    private readonly LogCapture log = new();
    private int grants;

    public RewardRedemptionServiceTests()
    {
        Log.RemoveConsole();
        // The reset comes before the services are built, so a request left pending by an earlier
        // test cannot refuse this one.
        GameStatics.Reset();
        wallet = new CommerceService(store, () => null);
        // The service accepts calls only on the thread that constructed it, so test bodies have to
        // stay on this thread unless they mean to be refused.
        service = new RewardRedemptionService(wallet, new AdMobRewardedAdGateway(api));
    }

    public void Dispose()
    {
        log.Dispose();
        GameStatics.Reset();
    }

    private void Grant() => grants++;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_advertisement_grants_exactly_once_whether_it_completes_before_or_after_acceptance(bool completeInsideShow)
    {
        if (completeInsideShow)
        {
            // The fake already holds the handler when OnShow runs, so calling it here completes
            // the advertisement before WatchRewardedAd has returned. The second call is the
            // duplicate that must not grant again.
            api.OnShow = a =>
            {
                a.IsShowing = true;
                var handler = a.Handler!;
                handler();
                handler();
            };
        }

        Assert.True(service.WatchRewardedAd(Grant));
        // A completion inside the show has been granted by the time the request returns; otherwise
        // nothing is granted until the reward arrives.
        Assert.Equal(completeInsideShow ? 1 : 0, grants);

        // The handler is kept before Reward so that it can be called once more afterwards as a
        // late duplicate. It may already be null when the completion came during the show.
        var handler = api.Handler;
        api.Reward();
        handler?.Invoke();

        Assert.Equal(1, grants);
        Assert.False(service.IsRewardedAdPending);
        // The flag has to come down first, because a request made while an advertisement is
        // showing is refused.
        api.IsShowing = false;
        Assert.True(service.WatchRewardedAd(Grant));
    }

    [Fact]
    public void Only_one_request_is_pending_in_the_process_whatever_the_service()
    {
        // This service has its own fake API whose flag is down, so its refusal can only come from
        // the request state the two services share.
        var other = new RewardRedemptionService(wallet, new AdMobRewardedAdGateway(new FakeRewardedApi()));
        Assert.True(service.WatchRewardedAd(Grant));

        Assert.True(other.IsRewardedAdPending);
        Assert.False(other.WatchRewardedAd(Grant));
        Assert.False(service.WatchRewardedAd(Grant));
        // One show for three requests proves that the refusals came before the SDK was asked to
        // show anything.
        Assert.Equal(1, api.ShowCount);

        api.Reward();
        Assert.Equal(1, grants);
        Assert.False(other.IsRewardedAdPending);
    }

    public static TheoryData<string> Refusals => ["no manager", "already showing", "nothing ready"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_request_grants_nothing_and_leaves_nothing_pending(string situation)
    {
        switch (situation)
        {
            case "no manager":
                api.IsAvailable = false;
                break;
            case "already showing":
                api.IsShowing = true;
                break;
            default:
                // Without an OnShow action nothing raises the showing flag, and a show that leaves
                // the flag down counts as refused.
                api.OnShow = null;
                break;
        }

        Assert.False(service.WatchRewardedAd(Grant));

        Assert.False(service.IsRewardedAdPending);
        Assert.Null(api.Handler);
        // A refusal must not lower a flag it did not raise, so the flag stays up only where it was
        // up beforehand.
        Assert.Equal(situation == "already showing", api.IsShowing);
        api.Reward();
        Assert.Equal(0, grants);
    }

    [Fact]
    public void A_show_that_throws_clears_the_request_and_the_showing_flag()
    {
        api.OnShow = a =>
        {
            // The flag goes up before the throw, so the service has both a flag and a handler to
            // undo before the exception reaches the caller.
            a.IsShowing = true;
            throw new InvalidOperationException("sdk");
        };

        Assert.Throws<InvalidOperationException>(() => service.WatchRewardedAd(Grant));

        Assert.False(api.IsShowing);
        Assert.Null(api.Handler);
        Assert.False(service.IsRewardedAdPending);
    }

    [Fact]
    public void An_advertisement_closed_without_reward_clears_one_second_after_the_flag_is_first_seen_clear()
    {
        Assert.True(service.WatchRewardedAd(Grant));
        api.CurrentTimeSeconds = 30f;
        Assert.True(service.IsRewardedAdPending);

        api.IsShowing = false;
        // The poll at 40 is the first to see the flag down and starts the quiet second; at 40.9
        // only 0.9 s have passed, so the request stays pending.
        api.CurrentTimeSeconds = 40f;
        Assert.True(service.IsRewardedAdPending);
        api.CurrentTimeSeconds = 40.9f;
        Assert.True(service.IsRewardedAdPending);

        // Back on screen: the quiet second starts over.
        api.IsShowing = true;
        // This poll is needed: it is what notices the flag is up again and drops the start time of
        // 40. Without it the poll at 41.5 would count 1.5 s and clear the request.
        Assert.True(service.IsRewardedAdPending);
        api.IsShowing = false;
        // The quiet second now starts at 41.5, so 42.4 is 0.9 s in and still pending, while 42.5
        // is exactly 1 s and clears.
        api.CurrentTimeSeconds = 41.5f;
        Assert.True(service.IsRewardedAdPending);
        api.CurrentTimeSeconds = 42.4f;
        Assert.True(service.IsRewardedAdPending);
        api.CurrentTimeSeconds = 42.5f;
        Assert.False(service.IsRewardedAdPending);

        // A reward that comes after the request has cleared is lost, and the next request is free
        // to start.
        api.Reward();
        Assert.Equal(0, grants);
        Assert.True(service.WatchRewardedAd(Grant));
    }

    [Fact]
    public void A_reward_delivered_within_the_quiet_second_is_still_granted()
    {
        Assert.True(service.WatchRewardedAd(Grant));
        api.IsShowing = false;
        // This poll starts the quiet second. The handler stays attached while it runs, which is
        // why a reward at 0.5 s still counts.
        Assert.True(service.IsRewardedAdPending);
        api.CurrentTimeSeconds = 0.5f;
        Assert.True(service.IsRewardedAdPending);

        api.Reward();

        Assert.Equal(1, grants);
    }

    [Fact]
    public void A_flag_that_never_clears_ends_the_request_after_600_seconds_and_is_reset()
    {
        Assert.True(service.WatchRewardedAd(Grant));
        // The limit runs from the request and includes its end: 599.9 s is still pending, 600 s is
        // not. Lowering the flag as well matters, since a flag left up would refuse later requests
        // as already showing.
        api.CurrentTimeSeconds = 599.9f;
        Assert.True(service.IsRewardedAdPending);
        Assert.True(api.IsShowing);

        api.CurrentTimeSeconds = 600f;
        Assert.False(service.IsRewardedAdPending);
        Assert.False(api.IsShowing);
        Assert.Null(api.Handler);
    }

    [Fact]
    public void A_grant_that_throws_on_completion_is_logged_and_raised_and_the_request_still_clears()
    {
        Assert.True(service.WatchRewardedAd(() => throw new FormatException("grant")));

        // The grant's exception travels back through the handler to whoever delivered the reward,
        // after it is logged and the request is cleared.
        Assert.Throws<FormatException>(api.Reward);

        Assert.True(log.Contains(LogLevel.Exception, "[RewardRedemption] Rewarded-ad completion callback failed."));
        Assert.False(service.IsRewardedAdPending);
    }

    [Fact]
    public void A_skip_ticket_is_taken_once_per_grant_and_refunded_when_the_grant_throws()
    {
        Assert.True(service.UseSkipTicket(Grant));
        // The spent ticket is saved as well as taken from memory: 2 - 1 = 1 in both the wallet and
        // the store.
        Assert.Equal((1, 1, 1), (grants, wallet.SkipTicketBalance, store.SavedTickets));

        // The ticket is taken before the grant runs and given back when it throws, so the balance
        // goes 1, 0, 1 and the grant's own exception reaches the caller.
        var error = Assert.Throws<FormatException>(() => service.UseSkipTicket(() => throw new FormatException("grant")));
        Assert.Equal("grant", error.Message);
        Assert.Equal((1, 1), (wallet.SkipTicketBalance, store.SavedTickets));
        Assert.Equal(0, log.Count(LogLevel.Error));

        Assert.True(service.UseSkipTicket(Grant));
        // With the balance at 0 the call returns false without running the grant, so grants stays
        // at 2. Neither this refusal nor the successful refund writes to the log.
        Assert.False(service.UseSkipTicket(Grant));
        Assert.Equal((2, 0), (grants, wallet.SkipTicketBalance));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_refund_that_cannot_be_saved_is_logged_and_the_grant_error_still_reaches_the_caller()
    {
        Assert.Throws<FormatException>(() => service.UseSkipTicket(() =>
        {
            // Saves start failing inside the grant, after the ticket has been taken and saved, so
            // only the refund is hit. The balance then stays at 2 - 1 = 1.
            store.FailSaves = true;
            throw new FormatException("grant");
        }));

        Assert.Equal(1, wallet.SkipTicketBalance);
        Assert.True(log.Contains(LogLevel.Error, "[RewardRedemption] Skip-ticket reward failed and its refund could not be persisted."));
    }

    [Fact]
    public void Another_thread_is_refused_every_operation_and_a_completion_from_it_grants_nothing()
    {
        Assert.True(service.WatchRewardedAd(Grant));
        var handler = api.Handler!;
        // The order matters: the handler goes last because running it uses up the pending request,
        // even though it is refused.
        var errors = OnWorker(
            () => _ = service.IsRewardedAdPending,
            () => service.WatchRewardedAd(Grant),
            () => service.UseSkipTicket(Grant),
            handler);

        Assert.All(errors, e => Assert.IsType<InvalidOperationException>(e));
        Assert.Equal("Reward redemption must run on its construction thread.", errors[0]!.Message);
        Assert.True(log.Contains(LogLevel.Exception, "[RewardRedemption] Rewarded-ad completion callback failed."));
        // Both tickets are still there, so the thread check comes before any ticket is spent.
        Assert.Equal((0, 2), (grants, wallet.SkipTicketBalance));
        Assert.False(service.IsRewardedAdPending);
    }

    [Fact]
    public void A_poll_from_a_worker_records_the_quiet_time_but_never_clears_the_request()
    {
        // A second gateway over the same API sees the shared request, and polling it directly
        // avoids the service's own thread check.
        var gateway = new AdMobRewardedAdGateway(api);
        Assert.True(service.WatchRewardedAd(Grant));
        api.IsShowing = false;

        var pending = new List<bool>();
        OnWorker(() => pending.Add(gateway.IsRequestPending));
        // At 700 s both the quiet second and the 600 s limit have passed, yet the worker still
        // reads true. The same poll from the test's thread then clears the request.
        api.CurrentTimeSeconds = 700f;
        OnWorker(() => pending.Add(gateway.IsRequestPending));

        Assert.Equal([true, true], pending);
        Assert.False(gateway.IsRequestPending);
    }

    /// <summary>
    /// Runs the actions in order on one new thread and waits for it to end. Slot i holds the
    /// exception of action i, or null if it succeeded; catching them one by one lets later actions
    /// run and keeps a failure from ending the process.
    /// </summary>
    private static Exception?[] OnWorker(params Action[] actions)
    {
        var errors = new Exception?[actions.Length];
        var worker = new Thread(() =>
        {
            for (var i = 0; i < actions.Length; i++)
            {
                try
                {
                    actions[i]();
                }
                catch (Exception e)
                {
                    errors[i] = e;
                }
            }
        });
        worker.Start();
        worker.Join();
        return errors;
    }
}
