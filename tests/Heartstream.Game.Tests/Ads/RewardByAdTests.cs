/*
 * Follows a rewarded advertisement from the request to the reward and back to the game, using the
 * simulated SDK screen in place of a real one. A request stays pending in RewardRedemptionRuntime
 * while the ad covers the game, and the tests check that it pays at most once and that the pending
 * state clears afterwards. The failing paths, no ad loaded and an ad closed early, must grant
 * nothing and leave later requests possible. The last test runs the real scene order to check that
 * one ad manager survives the change of scene.
 */
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;
using Heartstream.Game.Commerce;
using Heartstream.Game.Common.AD;
using Heartstream.Game.Tests.Boosts;
using Heartstream.Game.Tests.MainScreen;
using Heartstream.Game.Tests.Rewards;
using Heartstream.Services.Ads;

namespace Heartstream.Game.Tests.Ads;

/// <summary>Rewards by advertisement, end to end: the feature, the gateway, the manager and the desktop SDK's screen.</summary>
public sealed class RewardByAdTests
{
    [Fact]
    public void A_watched_advertisement_covers_the_game_pays_once_and_offers_Close_which_brings_the_game_back()
    {
        // With no tickets the press goes straight to the advertisement, without the choice panel
        // in between.
        using var world = new BoostWorld(tickets: 0, feverCanBurn: false);
        var pauses = new List<bool>();
        new SceneObject("PauseProbe").AddComponent<PauseProbe>().Seen = pauses;

        world.Press(world.AutoClick);
        // Kept in a variable because the ad is asked about its payment later, after its time has
        // run out.
        var ad = AdTestKit.Sdk.Showing!;
        var close = MainScreenWorld.Object(SimulatedAdScreen.CloseButtonName);
        world.Host.Step();
        Assert.True((Application.IsCovered, world.Ad.isADShowing, close.ActiveSelf) == (true, true, false));
        Assert.Equal([true], pauses);

        // The extra tenth of a second carries the clock past the end of the showing time; only
        // then is the reward paid and Close offered.
        world.Host.StepSeconds(AdTestKit.Sdk.ShowSeconds + 0.1f);
        Assert.True(ad.HasPaid);
        Assert.Equal(TimedBoost.PhaseBoost, world.AutoClick.CurrentPhase);
        Assert.True(close.ActiveSelf);
        Assert.True(world.Host.Log.Contains(LogLevel.Info, "Rewarded ad paid 12500 USD."));

        world.Host.Click(MainScreenWorld.ScreenPoint(SimulatedAdScreen.CloseButtonName));
        world.Host.Step();
        Assert.False(Application.IsCovered);
        Assert.False(world.Ad.isADShowing);
        // One pause and one resume in total: a repeated notification would add a third entry and
        // fail here.
        Assert.Equal([true, false], pauses);
        Assert.False(close.IsAlive());
        Assert.True(world.Host.Log.Contains(LogLevel.Info, "Rewarded ad full screen content closed."));
        Assert.False(RewardRedemptionRuntime.Current.IsRewardedAdPending);
    }

    [Fact]
    public void With_no_advertisement_ready_the_popup_shows_nothing_is_granted_and_the_choice_stays_open()
    {
        // One ticket makes the choice panel open, and its balance shows below that a failed ad
        // does not spend it.
        using var world = new ChoiceWorld(tickets: 1, adFailure: SimulatedAdFailure.Load);
        Assert.True(world.Request());
        world.Click(world.Panel.watchAdButton!);
        world.Host.Step(2);

        // Inactive objects are included, so a popup that exists but is hidden is found and fails
        // on the next line with a clear cause.
        var popup = Scenes.FindAll<Transform>(includeInactive: true).Single(t => t.Owner.Name == ADMob.LoadFailedResource).Owner;
        Assert.True(popup.ActiveSelf);
        Assert.True(world.Panel.IsVisible);
        Assert.Equal(0, world.Grants);
        Assert.Equal(1, world.Wallet.TotalSkipTicketBalance);
        Assert.False(RewardRedemptionRuntime.Current.IsRewardedAdPending);
        // The popup hides itself; no button is pressed between the two checks.
        world.Host.StepSeconds(2.1f);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void An_advertisement_closed_before_it_pays_grants_nothing_and_a_later_one_works()
    {
        using var world = new ChoiceWorld(tickets: 0);
        Assert.True(world.Request());
        world.CloseAdEarly();
        // Polled every frame, as the features do, the abandoned request clears a second after the close.
        for (var frame = 0; frame < 70; frame++)
        {
            _ = RewardRedemptionRuntime.Current.IsRewardedAdPending;
            world.Host.Step();
        }
        Assert.Equal(0, world.Grants);
        Assert.False(RewardRedemptionRuntime.Current.IsRewardedAdPending);

        Assert.True(world.Request());
        world.PlayAdThrough();
        Assert.Equal(1, world.Grants);
    }

    [Theory]
    [InlineData("focus lost and back", 1)]
    [InlineData("background, return, background, return", 2)]
    public void Leaving_and_returning_while_the_advertisement_covers_the_game_still_pays_exactly_once(string why, int times)
    {
        using var world = new ChoiceWorld(tickets: 0);
        Assert.True(world.Request());
        // The ad is left running for a second first, so the interruptions fall in the middle of
        // it.
        world.Host.StepSeconds(1f);
        for (var i = 0; i < times; i++)
        {
            world.Host.Pause(true);
            world.Host.Step();
            world.Host.Pause(false);
            // Two rounds add up to 1.2 s after the first return, longer than the second after
            // which an abandoned request clears. The request must still be pending, because the ad
            // was interrupted and not closed.
            world.Host.StepSeconds(0.6f);
        }
        Assert.True(world.Ad.isADShowing, why);
        Assert.True(RewardRedemptionRuntime.Current.IsRewardedAdPending, why);

        world.PlayAdThrough();
        // Time for a late second payment or a late clean-up to show itself before the count is
        // checked.
        world.Host.StepSeconds(1.5f);
        Assert.True(world.Grants == 1, why);
        Assert.False(RewardRedemptionRuntime.Current.IsRewardedAdPending);
    }

    [Fact]
    public void The_manager_made_in_the_loading_screen_is_the_one_in_the_main_screen_and_a_normal_start_is_quiet()
    {
        using var world = new MainScreenWorld();
        // This test registers the scenes itself and starts from the full build order, because
        // StartMain would skip the loading screen it is about.
        GameScenes();
        world.Host.Start(SceneBuilders.GameScenes.BuildOrder);
        world.Host.Step();
        var manager = ADMob.Instance!;
        // The limit of 600 frames keeps a loading screen that never finishes from hanging the run.
        for (var frame = 0; frame < 600 && Scenes.ActiveScene.BuildIndex != SceneBuilders.GameScenes.MainIndex; frame++)
        {
            world.Host.Step();
        }
        AdTestKit.WaitUntilAdLoaded(world.Host);
        world.Host.Step(5);

        Assert.Same(manager, ADMob.Instance);
        Assert.Same(Scenes.PersistentScene, manager.Owner.Scene);
        Assert.True(world.Host.Log.Contains(LogLevel.Info, "Firebase Initialized"));
        Assert.True(world.Host.Log.Contains(LogLevel.Info, "Consent Status: NotRequired"));
        // The comparison is ordinal and so depends on letter case, which is why "consent" and
        // "Consent" are both listed.
        string[] ours = ["AdMob", "Rewarded", "FIREBASE", "consent", "Consent", "[Ads]", "[RemoteConfig]", "[ReviewPrompt]", "[Analytics]"];
        Assert.DoesNotContain(world.Host.Log.Entries, e => e.Level >= LogLevel.Warning && ours.Any(o => e.Message.Contains(o, StringComparison.Ordinal)));
    }

    private static void GameScenes() => SceneBuilders.GameScenes.Register();

    private sealed class PauseProbe : Behaviour
    {
        /// <summary>
        /// Assigned only after the component has been added, so it may still be null; a pause
        /// arriving before that is ignored.
        /// </summary>
        public List<bool>? Seen { get; set; }

        protected override void OnPause(bool paused) => Seen?.Add(paused);
    }
}
