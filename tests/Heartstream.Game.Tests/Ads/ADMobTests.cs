/*
 * Exercises the rewarded advertisement manager inside a headless world with a scripted plug-in
 * bridge and advertising SDK. The tests follow one path: the bridge answers, the manager loads an
 * advertisement, the game shows it, a worker thread pays the reward, and closing it starts the
 * next load. Results that arrive from outside take effect in later frames, so tests step the host
 * before they check. Load times are recorded on the game clock, which lets the retry waits be
 * measured.
 */
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Game.Ads;
using Heartstream.Game.Common.AD;
using Heartstream.Services;
using Heartstream.Services.Online;

namespace Heartstream.Game.Tests.Ads;

public sealed class ADMobTests
{
    /// <summary>
    /// The wait is 2^(n - 1) seconds plus the same amount times r. For n = 3 and r = 0.75 that is 4
    /// + 3 = 7, so a wait stays below twice its base while r is below 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0, 1f)]
    [InlineData(1, 0.5, 1.5f)]
    [InlineData(2, 0.25, 2.5f)]
    [InlineData(3, 0.75, 7f)]
    [InlineData(3, 0.999999, 7.999996f)]
    public void Retry_waits_grow_as_powers_of_two_with_their_random_part(int n, double r, float seconds) =>
        Assert.Equal(seconds, ADMob.RetryWaitSeconds(n, r));

    [Fact]
    public void Retry_waits_round_the_random_part_and_the_sum_to_single_precision()
    {
        // One third has no exact binary form, so rounding shows: the random part is cast to float
        // first, then the sum is cast again.
        const double r = 1.0 / 3.0;
        var expected = (float)(2.0 + (float)(2.0 * r));
        Assert.Equal(expected, ADMob.RetryWaitSeconds(2, r));
    }

    [Fact]
    public void Test_mode_starts_with_the_sample_ids_fetches_nothing_and_loads_one_advertisement()
    {
        var remote = new FakeRemoteConfig();
        using var world = new ManagerWorld(configure: m =>
        {
            // These ids differ from the sample ones, so the checks below would notice if test mode
            // used them.
            m.AndroidAppId = "ca-app-pub-1234567890123456~1234567890";
            m.AndroidRewardedId = "ca-app-pub-1234567890123456/1234567890";
            PhoneServices.RemoteConfig = remote;
        });

        Assert.Equal(0, remote.Fetches);
        Assert.Equal(ADMob.SampleAppId, Assert.Single(world.Bridge.Calls).AppId);
        Assert.Equal(ADMob.SampleRewardedId, Assert.Single(world.Sdk.Loads).AdUnitId);
        Assert.True(world.Manager.HasLoadedAd);
        Assert.True(world.Host.Log.Contains(LogLevel.Info, "Rewarded ad loaded with response : scripted"));
    }

    [Fact]
    public void Production_mode_takes_the_app_and_rewarded_ids_from_the_remote_record()
    {
        const string app = "ca-app-pub-1234567890123456~1234567890";
        const string unit = "ca-app-pub-1234567890123456/";
        var remote = new FakeRemoteConfig();
        remote.Values[RemoteAdMobConfig.Key] =
            $"{{\"app_id\":\"{app}\",\"banner_id\":\"{unit}1111111111\",\"interstitial_id\":\"{unit}2222222222\",\"rewarded_id\":\"{unit}9999999999\",\"app_open_id\":\"{unit}3333333333\"}}";
        using var world = new ManagerWorld(configure: m =>
        {
            m.isTestAD = false;
            // The manager's own ids end in zeros and each remote unit has its own digits, so the
            // checks tell apart a local id, the rewarded id and a wrong field of the record.
            m.AndroidAppId = "ca-app-pub-1234567890123456~0000000000";
            m.AndroidRewardedId = unit + "0000000000";
            PhoneServices.RemoteConfig = remote;
            PhoneServices.Online = FakeOnlineServices.With(DependencyStatus.Available);
        });

        Assert.Equal(app, Assert.Single(world.Bridge.Calls).AppId);
        Assert.Equal(unit + "9999999999", Assert.Single(world.Sdk.Loads).AdUnitId);
    }

    [Fact]
    public void A_failed_plug_in_start_is_logged_and_nothing_is_ever_loaded()
    {
        using var world = new ManagerWorld(new FakeBridge(answer: "plug-in missing"));
        var handled = 0;
        world.Manager.AddMethodOnRewardAdComplete(() => handled++);

        // With nothing loaded, the request ends in the failure panel; the showing flag stays down
        // and the handler is not run.
        world.Manager.ShowRewardedAd();
        world.Host.Step(3);

        Assert.True(world.Host.Log.Contains(LogLevel.Error, "AdMob initialization stopped: plug-in missing"));
        Assert.Empty(world.Sdk.Loads);
        Assert.True(world.Manager.LoadFailedPanel!.ActiveSelf);
        Assert.False(world.Manager.isADShowing);
        Assert.Equal(0, handled);
    }

    [Fact]
    public void A_manager_destroyed_while_the_plug_in_starts_loads_and_logs_nothing()
    {
        // A silent bridge keeps the callback, so the test can choose the moment of the answer.
        var bridge = new FakeBridge { Silent = true };
        using var world = new ManagerWorld(bridge);
        var manager = world.Manager;
        SceneObject.Destroy(manager.Owner);
        world.Host.Step();
        // The answer reports success, but its manager is already gone. It must be dropped without
        // a load and without a warning or error in the log.
        bridge.Callback!.Complete(null);
        world.Host.Step(4);

        Assert.Empty(world.Sdk.Loads);
        Assert.DoesNotContain(world.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_manager_outlives_its_scene_and_a_later_copy_removes_itself_without_starting()
    {
        using var world = new ManagerWorld();
        var manager = world.Manager;

        // Loading the scene brings a second manager. It must give way to the first before it
        // reaches the bridge or the SDK, so the calls and loads stay at one each.
        Scenes.Load(1);
        world.Host.Step(4);

        Assert.Same(manager, ADMob.Instance);
        Assert.Equal(1, Scenes.Count<ADMob>());
        Assert.Single(world.Bridge.Calls);
        Assert.Single(world.Sdk.Loads);
    }

    [Fact]
    public void Four_failed_loads_in_a_row_are_the_end_and_the_waits_follow_the_random_source_on_scaled_time()
    {
        // The start is held back so that the outcome and the random source are in place before the
        // first load.
        using var world = new ManagerWorld(start: false);
        world.Sdk.LastOutcome = false;
        world.Manager.RetryRandom = () => 0.5;
        world.Host.Step(4);
        var first = world.Sdk.Loads[0].At;

        // Time stands still while the game is paused by the connection guard.
        GameTime.TimeScale = 0f;
        // Ten seconds would cover the first wait of 1.5 s if it ran on real time.
        world.Host.StepSeconds(10f);
        Assert.Single(world.Sdk.Loads);
        GameTime.TimeScale = 1f;
        // The three waits add up to 10.5 s, so 30 s also leaves room for a fifth load, which must
        // not come.
        world.Host.StepSeconds(30f);

        // After Skip(1) the index i points at the load before l, so each entry is the gap between
        // neighbours. The gaps are rounded to tenths below because a retry can start only on a
        // frame.
        var waits = world.Sdk.Loads.Skip(1).Select((l, i) => l.At - world.Sdk.Loads[i].At).ToArray();
        Assert.Equal(4, world.Sdk.Loads.Count);
        Assert.Equal([1.5, 3.0, 6.0], waits.Select(w => Math.Round(w * 10) / 10));
        Assert.True(world.Sdk.Loads[0].At == first);
        Assert.Equal(4, world.Host.Log.Entries.Count(e => e.Message == "Rewarded ad failed to load an ad with error : no fill"));
    }

    [Fact]
    public void A_success_between_failures_gives_the_next_series_three_retries_again()
    {
        using var world = new ManagerWorld(start: false);
        foreach (var outcome in new[] { false, false, true })
        {
            world.Sdk.Outcomes.Enqueue(outcome);
        }
        // Applies once the three queued outcomes are used up.
        world.Sdk.LastOutcome = false;
        world.Manager.RetryRandom = () => 0.0;
        world.Host.Step(4);
        // With a random part of 0 the two waits are 1 + 2 = 3 s, so the third load, the successful
        // one, falls within these 4 s.
        world.Host.StepSeconds(4f);
        Assert.Equal(3, world.Sdk.Loads.Count);

        // The shown advertisement closes: a new series of four failing attempts.
        world.Manager.ShowRewardedAd();
        world.Ad.Close();
        world.Host.StepSeconds(20f);
        // The new series waits 1 + 2 + 4 = 7 s for its four loads. If the success had not reset
        // the count, fewer would follow.
        Assert.Equal(3 + 4, world.Sdk.Loads.Count);
    }

    [Fact]
    public void The_reward_reaches_the_handler_on_the_main_thread_one_frame_after_the_queue_once_then_it_is_cleared()
    {
        using var world = new ManagerWorld();
        var calls = new List<(int Frame, bool Main)>();
        world.Manager.AddMethodOnRewardAdComplete(() => calls.Add((GameTime.FrameCount, MainThread.IsMainThread)));

        world.Manager.ShowRewardedAd();
        Assert.True(world.Manager.isADShowing);
        // The payment is raised off the main thread, so the handler cannot run here; it has to be
        // carried over to a later frame.
        world.Ad.PayFromWorker();
        var paidAt = GameTime.FrameCount;
        world.Host.Step();
        Assert.Empty(calls);
        world.Host.Step();
        Assert.Equal([(paidAt + 1, true)], calls);

        // The handler was cleared after its first run, so a second payment finds nothing to call.
        world.Ad.PayFromWorker();
        world.Host.Step(3);
        Assert.Single(calls);
        Assert.True(world.Host.Log.Contains(LogLevel.Info, "Rewarded ad paid 5000000000 KRW."));
    }

    [Fact]
    public void Only_the_last_registered_handler_runs_and_none_clears_it()
    {
        using var world = new ManagerWorld();
        var seen = new List<string>();
        world.Manager.AddMethodOnRewardAdComplete(() => seen.Add("first"));
        world.Manager.AddMethodOnRewardAdComplete(() => seen.Add("second"));
        world.Manager.ShowRewardedAd();
        world.Ad.PayFromWorker();
        world.Host.Step(3);
        Assert.Equal(["second"], seen);

        world.Ad.Close();
        world.Host.Step(2);
        world.Manager.AddMethodOnRewardAdComplete(() => seen.Add("third"));
        // Registering null removes the third handler, so the payment below adds nothing to the
        // list.
        world.Manager.AddMethodOnRewardAdComplete(null);
        world.Manager.ShowRewardedAd();
        world.Ad.PayFromWorker();
        world.Host.Step(3);
        Assert.Equal(["second"], seen);
    }

    [Fact]
    public void Nothing_to_show_puts_up_the_popup_for_2_s_of_game_time_and_keeps_the_handler()
    {
        using var world = new ManagerWorld();
        world.Ad.Showable = false;
        var handled = 0;
        world.Manager.AddMethodOnRewardAdComplete(() => handled++);

        world.Manager.ShowRewardedAd();
        world.Host.Step();
        var popup = world.Manager.LoadFailedPanel!;
        Assert.True(popup.ActiveSelf);
        Assert.False(world.Manager.isADShowing);
        // The popup's 2 s run on scaled time: 3 s of stopped time must leave it up, and 2.1 s of
        // running time must take it down.
        GameTime.TimeScale = 0f;
        world.Host.StepSeconds(3f);
        Assert.True(popup.ActiveSelf);
        GameTime.TimeScale = 1f;
        world.Host.StepSeconds(2.1f);
        Assert.False(popup.ActiveSelf);

        world.Ad.Showable = true;
        // The handler registered before the failed attempt is still there and is paid by this
        // later success. The popup object is kept as well, not built anew.
        world.Manager.ShowRewardedAd();
        world.Ad.PayFromWorker();
        world.Host.Step(3);
        Assert.Equal(1, handled);
        Assert.Same(popup, world.Manager.LoadFailedPanel);
    }

    [Fact]
    public void Closing_or_failing_to_open_loads_the_next_and_only_a_return_from_the_background_clears_the_flag()
    {
        using var world = new ManagerWorld();
        // Held in a local because the manager destroys this advertisement after the failure and
        // loads another.
        var first = world.Ad;
        world.Manager.ShowRewardedAd();
        first.FailToOpen("internal error");
        world.Host.Step(2);
        Assert.True(world.Host.Log.Contains(LogLevel.Error, "Rewarded ad failed to open full screen content with error : internal error"));
        Assert.Equal(2, world.Sdk.Loads.Count);
        Assert.True(first.Destroyed);
        Assert.True(world.Manager.isADShowing);

        // Neither the failure nor going to the background lowers the flag; the return does. Code
        // that reads the flag after an advertisement has closed still sees it raised until then.
        world.Host.Pause(true);
        Assert.True(world.Manager.isADShowing);
        world.Host.Pause(false);
        Assert.False(world.Manager.isADShowing);

        world.Manager.ShowRewardedAd();
        world.Ad.Click();
        world.Ad.Close();
        world.Host.Step(2);
        Assert.Equal(3, world.Sdk.Loads.Count);
        Assert.True(world.Host.Log.Contains(LogLevel.Info, "Rewarded ad was clicked."));
        Assert.True(world.Manager.isADShowing);
    }

    [Fact]
    public void A_handler_that_throws_stays_registered_until_replaced()
    {
        using var world = new ManagerWorld();
        var calls = 0;
        world.Manager.AddMethodOnRewardAdComplete(() =>
        {
            calls++;
            throw new InvalidOperationException("grant failed");
        });
        world.Manager.ShowRewardedAd();
        world.Ad.PayFromWorker();
        world.Host.Step(3);
        world.Ad.PayFromWorker();
        world.Host.Step(3);
        // The handler is cleared after it returns. An exception skips that step, so the second
        // payment reaches it again.
        Assert.Equal(2, calls);
    }
}
