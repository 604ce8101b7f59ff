/*
 * Covers the saved progress of the battle ladder: loading and repairing the record, applying wins
 * and losses, and carrying a battle's result from resolution to claim. The service runs on a store
 * that counts writes and can be told to fail, so the tests check when data reaches the store as
 * well as what it holds. A result is resolved first, may then have its multiplier locked, and is
 * finally completed by its id. Building a second service on the same store plays the part of a
 * restart.
 */
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.DanceBattle;

namespace Heartstream.Game.Tests.DanceBattle;

public sealed class DanceBattleProgressServiceTests
{
    private const string Key = DanceBattleProgressService.SaveKey;

    /// <summary>
    /// Tests seed and inspect data through `Inner`, which goes round the counters and the injected
    /// failures, so `WriteCount` reflects the writes of the service.
    /// </summary>
    private readonly FaultInjectingSaveStore store = new(new InMemorySaveStore());

    private DanceBattleProgressService NewService() => new(store);

    /// <summary>
    /// Reads what is really stored, which can differ from `service.Data` after a repair or a failed
    /// write.
    /// </summary>
    private DanceBattleProgressData Stored() => store.Inner.Load<DanceBattleProgressData>(Key);

    [Fact]
    public void A_fresh_record_starts_at_the_bottom_without_writing()
    {
        var service = NewService();

        // The literal is pinned on purpose: under another key, existing players' progress would no
        // longer be found.
        Assert.Equal("danceBattle_progress", Key);
        Assert.Equal((0, 0, 0, false), (service.Data.stageIndex, service.Data.outfitIndex, service.Data.winsInOutfit, service.Data.completed));
        Assert.Equal(new bool[4], service.Data.unlockedOutfits);
        Assert.Null(service.Data.pendingResult);
        Assert.Equal(0, DanceBattleProgressService.GetProgressPercent(service.Data));
        Assert.Equal(0, store.WriteCount);
    }

    /// <summary>
    /// Stage is held to 0 to 17, group to 0 to 4, and negative wins become 0. Reaching either upper
    /// end also sets the completed flag, so the first row's stage of 25 becomes 17 and completed,
    /// and the second row is completed by its group of 5 becoming 4 although its stage is 0. An
    /// unlocked length of -1 stands for a null array.
    /// </summary>
    [Theory]
    // stage, group, wins, unlocked, completed -> stage, group, wins, unlocked length, completed
    [InlineData(25, -2, -3, 4, false, 17, 0, 0, true)]
    [InlineData(-1, 5, 2, 4, false, 0, 4, 2, true)]
    [InlineData(3, 1, 1, 2, false, 3, 1, 1, false)]
    [InlineData(3, 1, 1, 6, false, 3, 1, 1, false)]
    [InlineData(3, 1, 1, -1, false, 3, 1, 1, false)]
    [InlineData(2, 1, 0, 4, true, 2, 1, 0, true)] // completed is never cleared
    [InlineData(17, 4, 0, 4, false, 17, 4, 0, true)]
    public void A_stored_record_is_repaired_on_load_but_not_written_back(
        int stage, int group, int wins, int unlockedLength, bool completed,
        int expectedStage, int expectedGroup, int expectedWins, bool expectedCompleted)
    {
        var unlocked = unlockedLength < 0 ? null : Enumerable.Repeat(true, unlockedLength).ToArray();
        store.Inner.Save(Key, new DanceBattleProgressData
        {
            stageIndex = stage, outfitIndex = group, winsInOutfit = wins, unlockedOutfits = unlocked, completed = completed,
        });

        var data = NewService().Data;

        Assert.Equal((expectedStage, expectedGroup, expectedWins, expectedCompleted), (data.stageIndex, data.outfitIndex, data.winsInOutfit, data.completed));
        // The unlocked flags are fitted to four entries: two stored flags are kept and padded with
        // false, six are cut to four, and null gives four times false.
        var kept = Math.Min(Math.Max(unlockedLength, 0), 4);
        Assert.Equal([.. Enumerable.Repeat(true, kept), .. Enumerable.Repeat(false, 4 - kept)], data.unlockedOutfits!);
        Assert.Equal(0, store.WriteCount);
        // The stored stage is still the unrepaired one; loading corrects the copy in memory and
        // leaves the record alone.
        Assert.Equal(stage, Stored().stageIndex);
    }

    [Fact]
    public void A_damaged_record_fails_the_load_and_is_left_as_it_was()
    {
        // A string under the key cannot be read as a progress record. The load has to throw rather
        // than start afresh, because a fresh record saved later would wipe the player's data.
        store.Inner.Save(Key, "not a record");

        Assert.Throws<SaveFileException>(NewService);
        Assert.Equal("not a record", store.Inner.Load<string>(Key));

        // The damaged value is removed first, so the second exception can come from nothing but
        // the injected read failure.
        store.Inner.DeleteKey(Key);
        store.FailReadsOf(Key);
        Assert.Throws<SaveFileException>(NewService);
    }

    [Fact]
    public void Wins_climb_the_ladder_through_all_four_groups()
    {
        var data = new DanceBattleProgressData();
        // Seventeen wins are 2 + 5 + 5 + 5, the whole ladder. `ToList` applies them here, before
        // `data` is inspected below.
        var changes = Enumerable.Range(0, 17).Select(_ => DanceBattleProgressService.ApplyWin(data)).ToList();

        // Group 0 needs two wins; groups 1 to 3 five each.
        Assert.Equal(new DanceBattleProgressChange(true, -1, 0, 50, false), changes[0]);
        // Percentages are wins over the group's goal, so one of two is 50 and one of five is 20.
        // The win that finishes a group reports 100 for the old group, not 0 for the next, and
        // carries the index of the unlocked outfit.
        Assert.Equal(new DanceBattleProgressChange(true, 0, 50, 100, false), changes[1]);
        Assert.Equal(new DanceBattleProgressChange(true, -1, 0, 20, false), changes[2]);
        Assert.Equal(new DanceBattleProgressChange(true, 1, 80, 100, false), changes[6]);
        Assert.Equal(new DanceBattleProgressChange(true, 2, 80, 100, false), changes[11]);
        Assert.Equal(new DanceBattleProgressChange(true, 3, 80, 100, true), changes[16]);
        // Unlocks come at the cumulative goals of 2, 7, 12 and 17 wins, one lower as zero-based
        // positions.
        Assert.Equal([1, 6, 11, 16], changes.Select((c, i) => (c, i)).Where(x => x.c.unlockedOutfitIndex >= 0).Select(x => x.i));
        Assert.Equal((17, 4, 0, true), (data.stageIndex, data.outfitIndex, data.winsInOutfit, data.completed));
        Assert.Equal([true, true, true, true], data.unlockedOutfits!);

        // Past the end nothing moves.
        Assert.Equal(new DanceBattleProgressChange(true, -1, 100, 100, true), DanceBattleProgressService.ApplyWin(data));
        Assert.Equal(new DanceBattleProgressChange(false, -1, 100, 100, true), DanceBattleProgressService.ApplyLoss(data));
        Assert.Equal(100, DanceBattleProgressService.GetProgressPercent(data));
        Assert.Equal(17, data.stageIndex);
    }

    [Fact]
    public void The_second_win_finishes_the_first_group()
    {
        var data = new DanceBattleProgressData();
        DanceBattleProgressService.ApplyWin(data);
        DanceBattleProgressService.ApplyWin(data);

        Assert.Equal((2, 1, 0), (data.stageIndex, data.outfitIndex, data.winsInOutfit));
        Assert.Equal([true, false, false, false], data.unlockedOutfits!);
    }

    [Fact]
    public void A_loss_reports_the_same_percent_and_changes_nothing()
    {
        // Three wins in a group of five are 60 percent, reported both as before and after.
        var data = new DanceBattleProgressData { stageIndex = 5, outfitIndex = 1, winsInOutfit = 3 };

        Assert.Equal(new DanceBattleProgressChange(false, -1, 60, 60, false), DanceBattleProgressService.ApplyLoss(data));
        Assert.Equal((5, 1, 3), (data.stageIndex, data.outfitIndex, data.winsInOutfit));
    }

    [Fact]
    public void A_stored_win_count_past_the_goal_finishes_the_group_without_overflow()
    {
        // Adding one to `int.MaxValue` would wrap to a negative count and leave the group
        // unfinished. The earlier percentage is held at 100, the group closes, and the stage still
        // moves by just one.
        var data = new DanceBattleProgressData { stageIndex = 4, outfitIndex = 1, winsInOutfit = int.MaxValue };

        Assert.Equal(new DanceBattleProgressChange(true, 1, 100, 100, false), DanceBattleProgressService.ApplyWin(data));
        Assert.Equal((5, 2, 0), (data.stageIndex, data.outfitIndex, data.winsInOutfit));
    }

    [Fact]
    public void Missing_records_are_argument_errors()
    {
        Assert.Equal("data", Assert.Throws<ArgumentNullException>(() => DanceBattleProgressService.GetProgressPercent(null!)).ParamName);
        Assert.Equal("data", Assert.Throws<ArgumentNullException>(() => DanceBattleProgressService.ApplyWin(null!)).ParamName);
        Assert.Equal("data", Assert.Throws<ArgumentNullException>(() => DanceBattleProgressService.ApplyLoss(null!)).ParamName);
    }

    /// <summary>
    /// The reward is the starting value times 100 for a win and times 50 for a loss, so 7 gives 700
    /// or 350. A first win takes group 0 from 0 to 50 percent without an unlock.
    /// </summary>
    [Theory]
    [InlineData(true, 7, 700L, 50, -1)]
    [InlineData(false, 7, 350L, 0, -1)]
    public void Resolving_a_battle_saves_the_progress_and_its_pending_result_in_one_write(bool won, int hpc, long reward, int current, int unlocked)
    {
        var service = NewService();

        var (pending, change) = service.ResolveBattle(won, hpc, 0);

        Assert.Equal(new DanceBattleProgressChange(won, unlocked, 0, current, false), change);
        // The id is 32 lowercase hex digits, the form of a GUID without hyphens.
        Assert.Matches("^[0-9a-f]{32}$", pending.resultId);
        Assert.Equal((won, hpc, reward, 0, 0, current, unlocked), (pending.won, pending.battleStartHpc, pending.baseReward, pending.outfitIndex, pending.previousProgressPercent, pending.currentProgressPercent, pending.unlockedOutfitIndex));
        Assert.Equal((0, DanceBattleClaimPath.Unspecified, false), (pending.lockedMultiplier, pending.claimPath, pending.claimed));
        // A single write matters: with two, an interruption between them could keep the win and
        // lose its reward, or the reverse.
        Assert.Equal([Key], store.Writes);
        var saved = Stored();
        Assert.Equal(won ? 1 : 0, saved.stageIndex);
        Assert.Equal(pending.resultId, saved.pendingResult!.resultId);
    }

    [Fact]
    public void An_unclaimed_result_is_returned_again_and_nothing_is_applied_twice()
    {
        var service = NewService();
        var first = service.ResolveBattle(true, 4, 0);
        store.Reset();

        // The arguments differ from the first call on purpose. As long as a result is unclaimed
        // they are ignored, and the caller gets the same pending object and the same change back.
        var again = service.ResolveBattle(false, 9, 2);

        Assert.Same(first.pendingResult, again.pendingResult);
        Assert.Equal(first.progressChange, again.progressChange);
        Assert.Equal(1, service.Data.stageIndex);
        Assert.Equal(0, store.WriteCount);
    }

    [Fact]
    public void A_bad_start_hpc_fails_before_the_ladder_moves()
    {
        var service = NewService();

        // The check has to come before the win is applied, otherwise the ladder would move without
        // a result to show for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => service.ResolveBattle(true, -1, 0));

        Assert.Equal((0, 0), (service.Data.stageIndex, service.Data.winsInOutfit));
        Assert.Null(service.Data.pendingResult);
        Assert.Equal(0, store.WriteCount);
    }

    [Fact]
    public void A_claim_locks_its_multiplier_and_completes_once()
    {
        var service = NewService();
        var id = service.ResolveBattle(true, 5, 0).pendingResult.resultId!;
        // Locking writes at once, so the chosen multiplier and claim path are in the store before
        // the claim completes.
        service.SetLockedMultiplier(3, DanceBattleClaimPath.Rewarded);
        Assert.Equal((3, DanceBattleClaimPath.Rewarded), (Stored().pendingResult!.lockedMultiplier, Stored().pendingResult!.claimPath));
        store.Reset();

        service.CompletePendingResult(id);

        // Completion takes two writes: the first stores the result as claimed, the second stores
        // the record without it. The failure tests below stop it at each of the two.
        Assert.Equal([Key, Key], store.Writes);
        Assert.Null(service.Data.pendingResult);
        Assert.Null(Stored().pendingResult);

        // Completing again, or locking without a result, does nothing.
        service.CompletePendingResult(id);
        service.SetLockedMultiplier(2, DanceBattleClaimPath.Rewarded);
        Assert.Equal(2, store.WriteCount);
        Assert.Equal(1, Stored().stageIndex);
    }

    [Fact]
    public void Another_result_id_is_refused_and_nothing_changes()
    {
        var service = NewService();
        var pending = service.ResolveBattle(true, 5, 0).pendingResult;
        store.Reset();

        // The id belongs to no result of this service. Completion compares ids before it touches
        // the flag, so a stale caller cannot finish a newer result.
        var error = Assert.Throws<InvalidOperationException>(() => service.CompletePendingResult("0123456789abcdef0123456789abcdef"));

        Assert.Equal("Pending dance result changed before completion.", error.Message);
        Assert.Same(pending, service.Data.pendingResult);
        Assert.False(pending.claimed);
        Assert.Equal(0, store.WriteCount);
    }

    [Fact]
    public void A_failed_claim_write_restores_the_flag_and_reaches_the_caller()
    {
        var service = NewService();
        var pending = service.ResolveBattle(true, 5, 0).pendingResult;
        // The first write is the one that marks the claim. When it fails, the flag in memory goes
        // back to false and the exception reaches the caller, so the claim can be tried again.
        store.FailWritesOf(Key, 1);

        Assert.Throws<SaveFileException>(() => service.CompletePendingResult(pending.resultId!));

        Assert.Same(pending, service.Data.pendingResult);
        Assert.False(pending.claimed);
        Assert.False(Stored().pendingResult!.claimed);
    }

    [Fact]
    public void A_failed_cleanup_write_is_logged_and_the_stored_claimed_result_counts_as_none()
    {
        var service = NewService();
        var pending = service.ResolveBattle(true, 5, 0).pendingResult;
        // Here the claim itself is stored and the cleanup fails. The claim already counts, so the
        // method logs the error and returns normally instead of throwing.
        store.FailWritesOf(Key, 2);
        using var log = new LogCapture();

        service.CompletePendingResult(pending.resultId!);

        var entry = Assert.Single(log.Entries);
        Assert.Equal("[DanceBattle] Claimed result cleanup save failed.", entry.Message);
        Assert.IsType<SaveFileException>(entry.Exception!.InnerException);
        // The leftover stays in memory and in the store, marked as claimed, and that mark is what
        // keeps it from being paid again.
        Assert.Same(pending, service.Data.pendingResult);
        Assert.True(Stored().pendingResult!.claimed);
        store.Reset();

        // After a restart the claimed leftover neither blocks the next battle nor is applied again.
        var restarted = NewService();
        // A claimed leftover counts as no result, so this lock does nothing. The single write
        // checked below comes from `ResolveBattle`.
        restarted.SetLockedMultiplier(5, DanceBattleClaimPath.Rewarded);
        var next = restarted.ResolveBattle(true, 5, 0);
        Assert.NotEqual(pending.resultId, next.pendingResult.resultId);
        Assert.Equal(new DanceBattleProgressChange(true, 0, 50, 100, false), next.progressChange);
        Assert.Equal([Key], store.Writes);
    }

    [Fact]
    public void Progress_tutorial_flags_and_the_unclaimed_result_survive_a_restart()
    {
        var service = NewService();
        service.ResolveBattle(true, 6, 0);
        service.CompletePendingResult(service.Data.pendingResult!.resultId!);
        // The last argument is recorded as the result's own outfit index, which is why the
        // restored result holds 1 while the ladder is still in group 0. The loss pays 6 × 50 = 300
        // and keeps the 50 percent of the first win.
        var pending = service.ResolveBattle(false, 6, 1).pendingResult;
        service.SetLockedMultiplier(1, DanceBattleClaimPath.Normal);
        service.MarkEntryTutorialCompleted();
        service.MarkBattleTapTutorialCompleted();

        var data = NewService().Data;

        Assert.Equal((1, 0, 1, true, true), (data.stageIndex, data.outfitIndex, data.winsInOutfit, data.entryTutorialCompleted, data.battleTapTutorialCompleted));
        var restored = data.pendingResult!;
        Assert.Equal(
            (pending.resultId, false, 6, 300L, 1, 50, 50, -1, 1, DanceBattleClaimPath.Normal, false),
            (restored.resultId, restored.won, restored.battleStartHpc, restored.baseReward, restored.outfitIndex, restored.previousProgressPercent,
                restored.currentProgressPercent, restored.unlockedOutfitIndex, restored.lockedMultiplier, restored.claimPath, restored.claimed));
    }

    /// <summary>
    /// Four calls make two writes, since a flag that is already set is not saved again.
    /// </summary>
    [Fact]
    public void Tutorial_flags_are_written_only_the_first_time()
    {
        var service = NewService();

        service.MarkEntryTutorialCompleted();
        service.MarkEntryTutorialCompleted();
        service.MarkBattleTapTutorialCompleted();
        service.MarkBattleTapTutorialCompleted();

        Assert.Equal(2, store.WriteCount);
        Assert.True(Stored() is { entryTutorialCompleted: true, battleTapTutorialCompleted: true });
    }

    [Fact]
    public void Reset_starts_the_ladder_over_and_saves()
    {
        var service = NewService();
        service.ResolveBattle(true, 6, 0);

        service.Reset();

        // A reset drops the pending result together with the ladder, so an unclaimed reward goes
        // too.
        Assert.Equal((0, false), (Stored().stageIndex, Stored().pendingResult is not null));
        Assert.Equal(0, service.Data.stageIndex);
    }

    [Fact]
    public void The_save_file_is_the_default_store()
    {
        // `SaveFile.Store` is shared by the whole process, so the earlier store, or null when none
        // was open, is kept and put back even if an assertion fails.
        var previous = SaveFile.IsOpen ? SaveFile.Store : null;
        var inner = new InMemorySaveStore();
        SaveFile.Store = inner;
        try
        {
            // The constructor without arguments must pick up the store that is open at that
            // moment.
            new DanceBattleProgressService().ResolveBattle(true, 2, 0);
            Assert.Equal(1, inner.Load<DanceBattleProgressData>(Key).stageIndex);
        }
        finally
        {
            SaveFile.Store = previous!;
        }
    }
}
