/*
 * Follows a finished dance battle's stored result from start-up to its claim, by the continue
 * button, an advertisement or a skip ticket. Each test writes the result, and any wallet state,
 * into a save store before the world starts, because the game picks them up on load. It then
 * presses the real buttons and compares hearts, the controller and the saved progress. Several
 * tests break the claim between its saved steps, to prove that a reward is paid once and that the
 * result can still be closed.
 */
using Heartstream.Engine.Persistence;
using Heartstream.Game.Commerce;
using Heartstream.Game.DanceBattle;
using Heartstream.Game.Tests.Ads;
using Heartstream.Game.Tests.MainScreen;

namespace Heartstream.Game.Tests.DanceBattle;

public sealed class BattleClaimTests
{
    [Fact]
    public void An_unclaimed_result_is_shown_at_start_and_on_entry_and_continue_grants_its_base_reward_once()
    {
        var file = new InMemorySaveStore();
        BattleWorld.StoreResult(file, baseReward: 300);
        using var world = new BattleWorld(file).Start();
        Assert.True(world.Controller.IsResultOpen);
        // No session means no new battle has begun: the waiting result comes first, and opening
        // the battle below leads back to it.
        Assert.Null(world.Controller.Session);
        Assert.False(BattleWorld.Shown("DanceBattleEntryVisual"));

        world.Controller.OpenBattle();
        Assert.Null(world.Controller.Session);
        Assert.True(world.Controller.IsResultOpen);

        var hearts = world.Main.Game.Hearts;
        // The expected gain is asked of the game and not assumed to be 300, and it is taken before
        // the claim changes anything.
        var expected = world.Main.Game.PreviewHeartGrant(300);
        world.Press("BattleContinueButton");
        // The second press comes after the claim is finished and must pay nothing more.
        world.Press("BattleContinueButton");

        Assert.Equal(hearts + expected, world.Main.Game.Hearts);
        Assert.False(world.Controller.IsBattleOpen);
        Assert.Null(file.Load<DanceBattleProgressData>(DanceBattleProgressService.SaveKey).pendingResult);
        Assert.True(BattleWorld.Shown("DanceBattleEntryVisual"));
        Assert.Equal("5", BattleWorld.Text("TargetHpc"));
    }

    [Fact]
    public void A_rewarded_claim_locks_the_band_under_the_pointer_and_pays_it_after_the_advertisement()
    {
        var file = new InMemorySaveStore();
        BattleWorld.StoreResult(file, baseReward: 300);
        using var world = new BattleWorld(file).Start();
        AdTestKit.WaitUntilAdLoaded(world.Main.Host);
        var roulette = world.Result.roulette!;
        // The pointer moves with the frames, so the test stops on the frame where it is over the 5
        // band. The claim is then worth 300 x 5 = 1500 before the game's own adjustment.
        StepUntil(world, () => roulette.CurrentMultiplier == 5);
        var hearts = world.Main.Game.Hearts;
        var expected = world.Main.Game.PreviewHeartGrant(1500);
        Assert.Equal("+" + FormatNumberUtil.Format(expected), BattleWorld.Text("RewardPreview"));

        world.Press("BattleBonusButton");
        Assert.True(roulette.IsLocked);
        // The multiplier and the claim path are recorded, and the multiplier saved, before the
        // advertisement plays, so an interrupted claim keeps the band the player hit.
        Assert.True(world.Progress.pendingResult is { lockedMultiplier: 5, claimPath: DanceBattleClaimPath.Rewarded });
        Assert.Equal(5, file.Load<DanceBattleProgressData>(DanceBattleProgressService.SaveKey).pendingResult!.lockedMultiplier);
        AdTestKit.PlayThrough(world.Main.Host);

        Assert.Equal(hearts + expected, world.Main.Game.Hearts);
        Assert.False(world.Controller.IsBattleOpen);
    }

    [Fact]
    public void An_advertisement_closed_early_leaves_the_pointer_locked_and_the_claim_open_for_the_same_multiplier()
    {
        var file = new InMemorySaveStore();
        BattleWorld.StoreResult(file, baseReward: 300);
        using var world = new BattleWorld(file).Start();
        AdTestKit.WaitUntilAdLoaded(world.Main.Host);
        var roulette = world.Result.roulette!;
        StepUntil(world, () => roulette.CurrentMultiplier == 3);

        world.Press("BattleBonusButton");
        // Read after the press, when the pointer has stopped, to show later that closing the
        // advertisement did not set it moving.
        var angle = roulette.CurrentAngle;
        AdTestKit.CloseEarly(world.Main.Host);
        // Gives the abandoned request time to clear; until then the claim counts as in flight.
        world.Step(1.5f);

        Assert.False(world.Result.IsClaimInFlight);
        Assert.True(world.Result.adClaimButton!.Interactable);
        Assert.True(roulette.IsLocked);
        Assert.Equal(angle, roulette.CurrentAngle);
        var hearts = world.Main.Game.Hearts;
        // 300 x 3 = 900: the second attempt pays the band locked by the first one.
        var expected = world.Main.Game.PreviewHeartGrant(900);
        world.Press("BattleBonusButton");
        AdTestKit.PlayThrough(world.Main.Host);
        Assert.Equal(hearts + expected, world.Main.Game.Hearts);
    }

    [Fact]
    public void A_skip_ticket_pays_the_locked_multiplier_at_once()
    {
        var file = new InMemorySaveStore();
        BattleWorld.StoreResult(file, baseReward: 300, locked: 2);
        // Saved before the world starts, so the wallet loads with one ticket.
        file.Save(SaveFileCommerceStore.SaveKey, new CommerceState { SkipTicketBalance = 1 });
        using var world = new BattleWorld(file).Start();
        Assert.True(world.Result.roulette!.IsLocked);
        // A multiplier locked in an earlier run has no stored pointer position to return to here,
        // so the roulette rests at the centre of the 2 band. The reward is 300 x 2 = 600.
        Assert.Equal(TimingRouletteModel.GetCenterAngle(2), world.Result.roulette.CurrentAngle);
        var hearts = world.Main.Game.Hearts;
        var expected = world.Main.Game.PreviewHeartGrant(600);

        world.Press("BattleBonusButton");
        // The bonus button opens the choice between advertisement and ticket; half a second lets
        // it appear before the ticket button is pressed.
        world.Step(0.5f);
        world.Press("UseTicketButton");
        world.Step(0.5f);

        Assert.Equal(hearts + expected, world.Main.Game.Hearts);
        Assert.Equal(0, CommerceRuntime.Current.TotalSkipTicketBalance);
        Assert.False(world.Controller.IsBattleOpen);
        Assert.False(MainScreenWorld.Find<Heartstream.Game.Ads.RewardedAdChoiceRuntimeHost>().Session.IsOpen);
    }

    [Fact]
    public void A_result_whose_reward_was_journalled_completes_without_an_advertisement_or_a_ticket_and_closes_the_choice()
    {
        var file = new InMemorySaveStore();
        var pending = BattleWorld.StoreResult(file, baseReward: 300);
        // The id of the last paid battle reward equals the pending result's id, which is how the
        // game knows that these hearts were already given.
        file.Save(GameManager.SAVE_KEY_LAST_BATTLE_REWARD_ID, pending.resultId!);
        file.Save(SaveFileCommerceStore.SaveKey, new CommerceState { SkipTicketBalance = 1 });
        using var world = new BattleWorld(file).Start();
        var hearts = world.Main.Game.Hearts;

        world.Press("BattleBonusButton");
        world.Step(0.5f);
        world.Press("UseTicketButton");
        world.Step(0.5f);

        Assert.Equal(hearts, world.Main.Game.Hearts);
        // The ticket is kept although its button was pressed, since there was nothing left to pay
        // for.
        Assert.Equal(1, CommerceRuntime.Current.TotalSkipTicketBalance);
        Assert.False(world.Controller.IsBattleOpen);
        Assert.False(MainScreenWorld.Find<Heartstream.Game.Ads.RewardedAdChoiceRuntimeHost>().Session.IsOpen);
        Assert.Null(file.Load<DanceBattleProgressData>(DanceBattleProgressService.SaveKey).pendingResult);
    }

    [Fact]
    public void A_game_killed_between_the_grant_and_the_completion_shows_the_result_again_and_pays_it_only_once()
    {
        var file = new FaultInjectingSaveStore(new InMemorySaveStore());
        // Written through the inner store, so preparing the result goes round the fault injection.
        BattleWorld.StoreResult(file.Inner, baseReward: 300);
        long paid;
        using (var first = new BattleWorld(file).Start())
        {
            var hearts = first.Main.Game.Hearts;
            // Marking the result claimed is the write that never happens.
            file.FailWritesOf(DanceBattleProgressService.SaveKey, 2);
            // The first progress write of this claim succeeds and the hearts are granted; the
            // second, which would mark the result claimed, fails. That leaves the hearts paid with
            // the result still pending.
            first.Press("BattleContinueButton");
            paid = first.Main.Game.Hearts - hearts;
            Assert.Equal(first.Main.Game.PreviewHeartGrant(300), paid);
            Assert.Contains(first.Main.Host.Log.Entries, e => e.Message == DanceBattleResultPanel.PostCommitFailedMessage);
        }
        // Faults are lifted but the saved data stays, so the second world starts from just what
        // the first one left behind.
        file.Reset();
        using var second = new BattleWorld(file).Start();
        Assert.True(second.Controller.IsResultOpen);
        var before = second.Main.Game.Hearts;

        second.Press("BattleContinueButton");

        // The result is shown again because it was still pending, but its reward id was already
        // recorded, so this press closes it without paying.
        Assert.Equal(before, second.Main.Game.Hearts);
        Assert.False(second.Controller.IsBattleOpen);
        Assert.Null(file.Load<DanceBattleProgressData>(DanceBattleProgressService.SaveKey).pendingResult);
    }

    [Fact]
    public void A_claim_whose_first_step_fails_gives_the_buttons_back_and_the_next_press_claims()
    {
        var file = new FaultInjectingSaveStore(new InMemorySaveStore());
        BattleWorld.StoreResult(file.Inner, baseReward: 300);
        using var world = new BattleWorld(file).Start();
        var hearts = world.Main.Game.Hearts;
        // Here the claim's first write fails, before any hearts are granted, so the claim has to
        // be undone in full and the buttons given back.
        file.FailWritesOf(DanceBattleProgressService.SaveKey, 1);

        world.Press("BattleContinueButton");

        Assert.Equal(hearts, world.Main.Game.Hearts);
        Assert.True(world.Controller.IsResultOpen);
        Assert.False(world.Result.IsClaimInFlight);
        Assert.True(world.Result.normalClaimButton!.Interactable);
        Assert.True(world.Result.adClaimButton!.Interactable);

        world.Press("BattleContinueButton");
        Assert.Equal(hearts + world.Main.Game.PreviewHeartGrant(300), world.Main.Game.Hearts);
        Assert.False(world.Controller.IsBattleOpen);
    }

    /// <summary>
    /// A result without an id is dropped. With an id it is kept and the bad value alone is reset: a
    /// reward of -5 becomes 0 while its multiplier 2 stays, and multipliers 4 and -1 become 0 while
    /// the reward 300 stays. 4 is refused although it lies between the valid 3 and 5.
    /// </summary>
    [Theory]
    [InlineData(null, 300L, 0, false, 0L, 0)]
    [InlineData("0123456789abcdef0123456789abcdef", -5L, 2, true, 0L, 2)]
    [InlineData("0123456789abcdef0123456789abcdef", 300L, 4, true, 300L, 0)]
    [InlineData("0123456789abcdef0123456789abcdef", 300L, -1, true, 300L, 0)]
    public void A_damaged_stored_result_is_repaired_on_load_so_its_claim_can_complete(string? id, long reward, int multiplier, bool kept, long repairedReward, int repairedMultiplier)
    {
        var file = new InMemorySaveStore();
        var stored = BattleWorld.StoreResult(file, baseReward: reward, locked: multiplier);
        var data = file.Load<DanceBattleProgressData>(DanceBattleProgressService.SaveKey);
        // StoreResult gives the result an id of its own, so the row's id is put in afterwards and
        // the progress saved again.
        data.pendingResult!.resultId = id;
        _ = stored;
        file.Save(DanceBattleProgressService.SaveKey, data);
        using var world = new BattleWorld(file).Start();

        Assert.Contains(world.Main.Host.Log.Entries, e => e.Message.StartsWith("[DanceBattle] The stored battle result", StringComparison.Ordinal));
        Assert.Equal(kept, world.Controller.IsResultOpen);
        // The battle's entry and a waiting result exclude each other, so the entry is visible
        // exactly when the result was dropped.
        Assert.Equal(!kept, BattleWorld.Shown("DanceBattleEntryVisual"));
        if (kept)
        {
            Assert.True(world.Progress.pendingResult is { } p && p.baseReward == repairedReward && p.lockedMultiplier == repairedMultiplier);
            // Even a result repaired to a reward of 0 must be claimable, or the player could not
            // get past it.
            world.Press("BattleContinueButton");
            Assert.False(world.Controller.IsBattleOpen);
        }
    }

    private static void StepUntil(BattleWorld world, Func<bool> condition)
    {
        // Stops on the first frame that meets the condition, so the pointer is still in the wanted
        // band when the caller presses. The limit of 600 frames turns a condition that does not
        // come true into a failed assertion instead of an endless loop.
        for (var frame = 0; frame < 600 && !condition(); frame++)
        {
            world.Main.Host.Step();
        }
        Assert.True(condition());
    }
}
