/*
 * Plays whole dance battles on the main scene, from the entry button through the countdown and the
 * timed fight to the result and the way home, and compares the screen with the session and the
 * saved progress. Each test prepares its save store before it builds and starts a BattleWorld on
 * it. Time moves only when a test steps the world, so the durations decide which phase each
 * assertion lands in. The lookups of shown objects and texts are static and take no world, while
 * session, progress and controller are read from the world at hand.
 */
using Heartstream.Engine.Persistence;
using Heartstream.Game.DanceBattle;
using Heartstream.Game.Tests.MainScreen;

namespace Heartstream.Game.Tests.DanceBattle;

public sealed class MainSceneBattleTests
{
    /// <summary>
    /// Follows one won battle end to end. The countdown shows 3, 2 and 1 for one second each, and
    /// the fight then runs its 20 seconds.
    /// </summary>
    [Fact]
    public void The_button_opens_a_countdown_then_taps_score_at_the_entry_hpc_and_a_won_battle_shows_its_result()
    {
        var file = new InMemorySaveStore();
        BattleWorld.SkipBattleTutorial(file);
        using var world = new BattleWorld(file).Start();
        Assert.True(BattleWorld.Shown("DanceBattleEntryVisual"));
        Assert.Equal("3", BattleWorld.Text("TargetHpc"));
        // Read before the battle opens, because the score must follow the hearts per click held at
        // entry.
        var hpc = world.Main.Game.HeartsPerClick;

        world.Press("DanceBattleEntryButton");
        Assert.True(world.Controller.IsBattleOpen);
        Assert.Equal("3", BattleWorld.Text("Digit"));
        Assert.Equal("20", BattleWorld.Text("Seconds"));
        // Taps made while the countdown still shows are dropped, so these three must not reach
        // TapCount.
        world.Tap(3);
        Assert.Equal(0, world.Session.TapCount);
        world.Step(1f);
        Assert.Equal("2", BattleWorld.Text("Digit"));
        world.Step(1f);
        Assert.Equal("1", BattleWorld.Text("Digit"));
        world.Step(1f);
        Assert.False(BattleWorld.Shown("Countdown"));

        world.Tap(60);
        // The 60 taps after the countdown are the only ones scored, so an hpc of 1 would give 60
        // and an hpc of 2 would give 120.
        Assert.Equal(60L * hpc, world.Session.PlayerScore);
        Assert.Equal(world.Session.PlayerScore.ToString(System.Globalization.CultureInfo.InvariantCulture), BattleWorld.Text("PlayerScore"));
        world.Step(20f);

        Assert.True(world.Controller.IsResultOpen);
        Assert.True(BattleWorld.Shown("VictoryTitle"));
        Assert.False(BattleWorld.Shown("DefeatTitle"));
        Assert.Equal(1, world.Progress.stageIndex);
        // The win has already moved the stage on, yet the result stays pending and unclaimed while
        // its screen is open.
        Assert.True(world.Progress.pendingResult is { won: true, claimed: false });
        Assert.False(BattleWorld.Shown("DanceBattleEntryVisual"));
    }

    [Fact]
    public void A_battle_without_taps_is_lost_and_its_result_offers_continue_at_once()
    {
        var file = new InMemorySaveStore();
        BattleWorld.SkipBattleTutorial(file);
        using var world = new BattleWorld(file).Start();

        world.EnterAndCountDown();
        // Slightly more than the 20 second clock, so the battle is over without a single tap.
        world.Step(20.1f);

        Assert.True(BattleWorld.Shown("DefeatTitle"));
        // No outfit was finished, so nothing has to be celebrated first and continue is there as
        // soon as the result opens.
        Assert.True(world.Result.IsContinueShown);
        Assert.Equal(0, world.Progress.stageIndex);
        Assert.Equal("0%", BattleWorld.Text("OutfitPercent"));
    }

    [Fact]
    public void The_win_that_finishes_a_group_unlocks_and_equips_its_outfit_and_celebrates_before_continue()
    {
        var file = new InMemorySaveStore();
        // Starts one win short of the end of the group, so this single victory unlocks the outfit
        // with index 0.
        BattleWorld.SkipBattleTutorial(file, stageIndex: 1, winsInOutfit: 1);
        // Saved before the world is built, so that the game starts with this base value.
        file.Save(GameManager.SAVE_KEY_BASE_HPC, 10);
        using var world = new BattleWorld(file).Start();
        var hpc = world.Main.Game.HeartsPerClick;
        Assert.Equal("5", BattleWorld.Text("TargetHpc"));

        world.EnterAndCountDown();
        // Enough taps to stay ahead of a rival at the target of 5.
        world.Tap((int)Math.Ceiling(40 * 5 * 0.85 / hpc) + 10);
        world.PlayOut();

        Assert.True(world.Progress.pendingResult is { won: true, unlockedOutfitIndex: 0 });
        Assert.Equal("b1", Heartstream.Game.Upgrade.UpgradeManager.Instance!.GetEquippedCharacter()!.id);
        // Continue is held back during the celebration. It is still hidden after 1.7 seconds, when
        // the percentage has reached 100, and is there at 2.4 seconds.
        Assert.False(world.Result.IsContinueShown);
        world.Step(1.7f);
        Assert.Equal("100%", BattleWorld.Text("OutfitPercent"));
        Assert.True(world.Result.IsCelebrating);
        Assert.False(world.Result.IsContinueShown);
        world.Step(0.7f);
        Assert.True(world.Result.IsContinueShown);
    }

    [Fact]
    public void Going_to_the_background_stops_the_battle_and_the_return_replays_the_countdown_with_the_clock_unmoved()
    {
        var file = new InMemorySaveStore();
        BattleWorld.SkipBattleTutorial(file);
        using var world = new BattleWorld(file).Start();
        world.EnterAndCountDown();
        world.Step(4f);
        // Kept as the reference: neither the pause nor the replayed countdown may move the clock
        // past this value.
        var elapsed = world.Session.Elapsed;

        world.Main.Host.Pause(true);
        // Twice the length of a countdown, so time that leaked through the pause would show in the
        // clock or in the tap state.
        world.Step(6f);
        Assert.Equal(elapsed, world.Session.Elapsed);
        Assert.False(world.Controller.IsTapEnabled);

        world.Main.Host.Pause(false);
        // One frame after the return is enough for the countdown to be back at its first digit.
        world.Main.Host.Step();
        Assert.True(BattleWorld.Shown("Countdown"));
        Assert.Equal("3", BattleWorld.Text("Digit"));
        // 2.9 seconds stays just short of the three digits, so the clock still stands and the tap
        // is dropped. The 0.2 seconds that follow cross the end, and both come alive again.
        world.Step(2.9f);
        Assert.Equal(elapsed, world.Session.Elapsed);
        world.Tap();
        Assert.Equal(0, world.Session.TapCount);
        world.Step(0.2f);
        Assert.True(world.Controller.IsTapEnabled);
        Assert.True(world.Session.Elapsed > elapsed);
    }

    [Fact]
    public void A_pause_during_the_countdown_holds_it_and_the_return_starts_it_over()
    {
        var file = new InMemorySaveStore();
        BattleWorld.SkipBattleTutorial(file);
        using var world = new BattleWorld(file).Start();
        world.Press("DanceBattleEntryButton");
        // Two of the three seconds are used up before the pause. A countdown that merely resumed
        // would show 1 on return, so the 3 below proves that it starts over.
        world.Step(2f);

        world.Main.Host.Pause(true);
        world.Step(5f);
        Assert.False(world.Controller.IsTapEnabled);
        Assert.Equal(0f, world.Session.Elapsed);

        world.Main.Host.Pause(false);
        world.Main.Host.Step();
        Assert.Equal("3", BattleWorld.Text("Digit"));
        world.Step(3.05f);
        Assert.True(world.Controller.IsTapEnabled);
    }

    [Fact]
    public void The_music_follows_the_battle_opened_result_shown_and_home_in_that_order()
    {
        var file = new InMemorySaveStore();
        BattleWorld.SkipBattleTutorial(file);
        using var world = new BattleWorld(file).Start();
        var cues = new List<string>();
        // Each cue also records the controller's state at the moment of the event, which shows
        // that the state has changed before subscribers are told.
        world.Controller.OnBattleOpened += () => cues.Add("opened:" + world.Controller.IsBattleOpen);
        world.Controller.OnResultShown += () => cues.Add("result:" + world.Controller.IsResultOpen);
        world.Controller.OnReturnedHome += () => cues.Add("home:" + world.Controller.IsBattleOpen);

        world.EnterAndCountDown();
        Assert.True(BattleTrackPlaying(world));
        world.Step(20.1f);
        world.Press("BattleContinueButton");

        Assert.Equal(["opened:True", "result:True", "home:False"], cues);
        // The track is checked a second after the return home, so it need not be silent at the
        // very moment the battle closes.
        world.Step(1f);
        Assert.False(BattleTrackPlaying(world));
    }

    [Fact]
    public void The_first_battle_asks_for_five_taps_while_its_clock_stands_still_and_never_again()
    {
        var file = new InMemorySaveStore();
        // Saves progress with its tutorial flags unset, where the other tests skip the battle
        // tutorial.
        file.Save(DanceBattleProgressService.SaveKey, new DanceBattleProgressData());
        using var world = new BattleWorld(file).Start();
        var overlay = MainScreenWorld.Object("TutorialOverlay");
        Assert.True(overlay.ActiveSelf);
        Assert.False(world.Progress.entryTutorialCompleted);

        world.Press("DanceBattleEntryButton");
        // Pressing the entry button is itself what completes the entry tutorial, and its overlay
        // goes away with it.
        Assert.True(world.Progress.entryTutorialCompleted);
        Assert.False(overlay.ActiveSelf);
        world.Step(3.05f);
        Assert.True(overlay.ActiveSelf);
        Assert.Equal(DanceBattleEntryTutorial.TapMessage, MainScreenWorld.Text("SpeechBubble"));

        // Four of the five requested taps count towards the session, but the clock stays at zero
        // even after a further second. The fifth tap closes the overlay and lets time run.
        world.Tap(4);
        world.Step(1f);
        Assert.Equal(4, world.Session.TapCount);
        Assert.Equal(0f, world.Session.Elapsed);
        world.Tap();
        Assert.False(overlay.ActiveSelf);
        Assert.True(world.Progress.battleTapTutorialCompleted);
        world.Step(0.5f);
        Assert.True(world.Session.Elapsed > 0f);
        // Read back from the store instead of from memory, since only the saved flag can keep the
        // tutorial from returning in a later run.
        Assert.True(file.Load<DanceBattleProgressData>(DanceBattleProgressService.SaveKey).battleTapTutorialCompleted);
    }

    [Fact]
    public void The_entry_waits_for_the_first_run_tutorial_and_cannot_be_pressed_while_the_fever_burns()
    {
        var file = new InMemorySaveStore();
        BattleWorld.SkipBattleTutorial(file);
        using var world = new BattleWorld(file, tutorialCompleted: false).Start();
        Assert.False(BattleWorld.Shown("DanceBattleEntryVisual"));
        Heartstream.Game.Tutorial.TutorialManager.Instance!.CompleteTutorial();
        // The entry appears on a frame after the tutorial completes, so one step is needed before
        // looking for it.
        world.Main.Host.Step();
        Assert.True(BattleWorld.Shown("DanceBattleEntryVisual"));

        // Enough taps on the main screen to bring the gauge to Burning, which the next assertion
        // confirms.
        world.Main.Tap(201);
        Assert.Equal(GaugeState.Burning, world.Main.Gauge.CurrentState);
        Assert.False(MainScreenWorld.Find<DanceBattleEntryButton>().IsInteractable);
        world.Press("DanceBattleEntryButton");
        Assert.False(world.Controller.IsBattleOpen);
    }

    [Fact]
    public void A_resolution_that_fails_to_save_is_logged_and_retried_next_frame_without_applying_the_battle_twice()
    {
        var file = new FaultInjectingSaveStore(new InMemorySaveStore());
        // Prepared through the inner store, so the setup does not pass through the fault
        // injection.
        BattleWorld.SkipBattleTutorial(file.Inner);
        using var world = new BattleWorld(file).Start();
        world.EnterAndCountDown();
        world.Tap(60);
        // Armed only after entry and tapping, so the write that fails is the one made while
        // resolving the battle.
        file.FailWritesOf(DanceBattleProgressService.SaveKey, 1);

        world.PlayOut();

        Assert.Contains(world.Main.Host.Log.Entries, e => e.Message == "[DanceBattle] Resolving the battle failed; trying again.");
        // The resolution ran twice, but the stage went from 0 to 1 and not to 2, so the failed
        // attempt left no progress behind.
        Assert.Equal(1, world.Progress.stageIndex);
        Assert.True(BattleWorld.Shown("VictoryTitle"));
        world.Step(2f);
        world.Press("BattleContinueButton");
        Assert.False(world.Controller.IsBattleOpen);
        Assert.Equal(1, file.Load<DanceBattleProgressData>(DanceBattleProgressService.SaveKey).stageIndex);
    }

    [Fact]
    public void The_rival_takes_at_most_one_pose_a_frame_and_a_long_frame_carries_its_surplus_and_taps_keep_the_entry_hpc()
    {
        var file = new InMemorySaveStore();
        BattleWorld.SkipBattleTutorial(file);
        using var world = new BattleWorld(file).Start();
        world.EnterAndCountDown();
        var rival = world.Controller.rivalView!.Sequence!;
        var start = rival.Index;

        // A quarter of a second covers more than one pose, yet the index moves by one. The time
        // left over is carried, which is why a frame of only 0.01 seconds moves it again. The
        // index wraps at 8, so 7 is followed by 0.
        world.Main.Host.Step(1, dt: 0.25f);
        Assert.Equal((start + 1) % 8, rival.Index);
        world.Main.Host.Step(1, dt: 0.01f);
        Assert.Equal((start + 2) % 8, rival.Index);

        var hpc = world.Session.BattleStartHpc;
        // Unlocking the character changes the live hearts per click in mid battle, while the
        // session keeps scoring with the value it took at the start.
        Heartstream.Game.Upgrade.UpgradeManager.Instance!.UnlockBattleCharacter("b1");
        Assert.NotEqual(hpc, world.Main.Game.HeartsPerClick);
        world.Tap(2);
        Assert.Equal(2L * hpc, world.Session.PlayerScore);
    }

    /// <summary>
    /// A voice counts only when its clip name contains "battle", it is not paused and its volume is
    /// above zero, so a track faded to silence counts as stopped.
    /// </summary>
    private static bool BattleTrackPlaying(BattleWorld world) =>
        world.Main.Audio.Voices.Any(v => v.Clip.Name.Contains("battle", StringComparison.Ordinal) && !v.Paused && v.Volume > 0f);
}
