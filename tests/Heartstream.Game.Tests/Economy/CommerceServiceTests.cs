/*
 * Exercises the skip ticket wallet against a recording save store: daily grants, consuming and
 * refunding, migration, refused records, failed saves and change notifications. A wallet reads its
 * record when it is opened, so tests seed the store first and open another wallet to see newly
 * seeded data. Most checks compare the balance in memory with the saved record and the list of
 * writes, because a refused operation must leave both alone.
 */
using Heartstream.Engine.Logging;
using Heartstream.Game.Commerce;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Tests.Economy;

public sealed class CommerceServiceTests
{
    private const string Key = SaveFileCommerceStore.SaveKey;
    private const int Day = 20250307;
    private const int NextDay = 20250308;

    /// <summary>
    /// Shared by all wallets of one test. Seeding does not show up in Writes, so that list holds
    /// only what the wallet saved itself.
    /// </summary>
    private readonly RecordingSaveStore file = new();

    /// <summary>
    /// Each call builds a new wallet over the same store, much like a restart of the game. The
    /// catalogue is handed over as a function and may be null.
    /// </summary>
    private CommerceService Open(UpgradeItemData?[]? catalogue = null) =>
        new(new SaveFileCommerceStore(file), () => catalogue);

    [Fact]
    public void A_fresh_save_writes_nothing_until_the_first_daily_grant()
    {
        var wallet = Open();
        // Opening on an empty store is no reason to save. The first record appears with the first
        // successful change.
        Assert.Empty(file.Writes);

        Assert.True(wallet.TryGrantDailyStoreReward(Day));

        var saved = file.Read<CommerceState>(Key);
        Assert.Equal((3, 1, Day, 1), (saved.Version, saved.SkipTicketBalance, saved.DailyStoreRewardDateKey, saved.DailyStoreRewardClaimCount));
        Assert.Equal(1, wallet.SkipTicketBalance);
        Assert.Equal(1L, wallet.TotalSkipTicketBalance);
    }

    [Fact]
    public void Three_tickets_a_day_then_the_count_starts_over_on_the_next_day()
    {
        var wallet = Open();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(wallet.TryGrantDailyStoreReward(Day));
        }
        Assert.False(wallet.TryGrantDailyStoreReward(Day));
        var full = wallet.GetDailyStoreRewardProgress(Day);
        Assert.Equal((3, 3, 0, false), (full.ClaimedCount, full.Limit, full.RemainingCount, full.CanClaim));

        // For a later day the stored count no longer applies, so progress reads 0 of 3 even before
        // anything is granted on that day.
        var fresh = wallet.GetDailyStoreRewardProgress(NextDay);
        Assert.Equal((0, 3, true), (fresh.ClaimedCount, fresh.RemainingCount, fresh.CanClaim));
        Assert.True(wallet.TryGrantDailyStoreReward(NextDay));

        var saved = file.Read<CommerceState>(Key);
        // The balance carries on to 3 + 1 = 4, while the claim count restarts at 1 under the new
        // day key.
        Assert.Equal((4, NextDay, 1), (saved.SkipTicketBalance, saved.DailyStoreRewardDateKey, saved.DailyStoreRewardClaimCount));
    }

    [Fact]
    public void A_clock_set_back_keeps_counting_against_the_later_stored_day()
    {
        // The stored day lies after the day asked about. Its count of 2 still applies, so one more
        // grant reaches the limit of 3, and the stored key does not move back.
        file.Seed(Key, new CommerceState { SkipTicketBalance = 2, DailyStoreRewardDateKey = NextDay, DailyStoreRewardClaimCount = 2 });
        var wallet = Open();

        Assert.Equal(2, wallet.GetDailyStoreRewardProgress(Day).ClaimedCount);
        Assert.True(wallet.TryGrantDailyStoreReward(Day));
        Assert.False(wallet.TryGrantDailyStoreReward(Day));

        var saved = file.Read<CommerceState>(Key);
        Assert.Equal((3, NextDay, 3), (saved.SkipTicketBalance, saved.DailyStoreRewardDateKey, saved.DailyStoreRewardClaimCount));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20250230)]
    [InlineData(-1)]
    public void Bad_day_keys_raise_for_progress_and_refuse_grants(int key)
    {
        var wallet = Open();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => wallet.GetDailyStoreRewardProgress(key));
        Assert.Equal("localDateKey", e.ParamName);
        Assert.False(wallet.TryGrantDailyStoreReward(key));
        Assert.Empty(file.Writes);
    }

    [Fact]
    public void Consume_and_refund_keep_the_balance_within_its_range()
    {
        var wallet = Open();
        Assert.False(wallet.TryConsumeSkipTicket());
        Assert.Empty(file.Writes);

        Assert.True(wallet.TryRefundSkipTicket());
        Assert.True(wallet.TryConsumeSkipTicket());
        Assert.Equal(0, file.Read<CommerceState>(Key).SkipTicketBalance);

        // A balance at int.MaxValue has no room for another ticket, so refund and grant must
        // refuse instead of overflowing to a negative number.
        file.Seed(Key, new CommerceState { SkipTicketBalance = int.MaxValue });
        var rich = Open();
        // Earlier steps have already written, so the check compares against this count and not
        // against an empty list.
        var writes = file.Writes.Count;
        Assert.False(rich.TryRefundSkipTicket());
        Assert.False(rich.TryGrantDailyStoreReward(Day));
        Assert.Equal(writes, file.Writes.Count);
    }

    [Fact]
    public void A_failing_save_changes_nothing_in_memory()
    {
        var wallet = Open();
        Assert.True(wallet.TryRefundSkipTicket());
        // The index of a write counts from zero, so the number of writes made so far points at the
        // next one. Later writes succeed again.
        file.FailAtWrite = file.WriteCount;
        using var log = new LogCapture();

        Assert.False(wallet.TryRefundSkipTicket());

        // The balance stays at 1 because the new state takes effect only once it is saved. The
        // retry below then brings it to 2.
        Assert.Equal(1, wallet.SkipTicketBalance);
        Assert.True(log.Contains(LogLevel.Warning, "[Commerce]"));
        Assert.True(wallet.TryRefundSkipTicket());
        Assert.Equal(2, wallet.SkipTicketBalance);
    }

    [Fact]
    public void Older_records_migrate_and_are_written_back_at_once()
    {
        // A version 2 record keeps its 5 tickets, but its day key and claim count are reset to
        // zero on the way to version 3.
        file.Seed(Key, new CommerceState { Version = 2, SkipTicketBalance = 5, DailyStoreRewardDateKey = Day, DailyStoreRewardClaimCount = 2 });

        var wallet = Open();

        // Exactly one write, made while opening and before any change is asked for.
        Assert.Equal([Key], file.Writes);
        var saved = file.Read<CommerceState>(Key);
        Assert.Equal((3, 5, 0, 0), (saved.Version, saved.SkipTicketBalance, saved.DailyStoreRewardDateKey, saved.DailyStoreRewardClaimCount));
        Assert.Equal(5, wallet.SkipTicketBalance);
        Assert.True(wallet.TryConsumeSkipTicket());
    }

    /// <summary>
    /// In order: a version above 3, a negative balance, claims without a day, a day in month 13, 4
    /// claims against a limit of 3, an old record with a negative balance, a negative version, and
    /// a stored null. Records that set no version count as version 3.
    /// </summary>
    public static TheoryData<CommerceState?> RefusedRecords => new()
    {
        new CommerceState { Version = 4, SkipTicketBalance = 5 },
        new CommerceState { SkipTicketBalance = -1 },
        new CommerceState { SkipTicketBalance = 1, DailyStoreRewardClaimCount = 1 },
        new CommerceState { SkipTicketBalance = 1, DailyStoreRewardDateKey = 20251301 },
        new CommerceState { SkipTicketBalance = 1, DailyStoreRewardDateKey = Day, DailyStoreRewardClaimCount = 4 },
        new CommerceState { Version = 1, SkipTicketBalance = -3 },
        new CommerceState { Version = -1, SkipTicketBalance = 1 },
        null,
    };

    [Theory]
    [MemberData(nameof(RefusedRecords))]
    public void Unreadable_or_invalid_records_leave_the_wallet_read_only_and_the_file_untouched(CommerceState? stored)
    {
        // A stored null is not the same as a missing key: a missing key gives a usable empty
        // wallet, a stored null a read-only one.
        file.Seed(Key, stored);
        AssertReadOnlyAndUntouched();
        Assert.Equal(stored?.SkipTicketBalance, file.Read<CommerceState?>(Key)?.SkipTicketBalance);
    }

    [Fact]
    public void A_damaged_value_leaves_the_wallet_read_only()
    {
        // Puts a plain string where a CommerceState is expected, so the record cannot be read as
        // one.
        file.Seed(Key, "[1,2");
        AssertReadOnlyAndUntouched();
        Assert.Equal("[1,2", file.Read<string>(Key));
    }

    /// <summary>
    /// Expects the caller to have seeded the bad record. The wallet then reports 0 instead of the
    /// stored balance and refuses every change, so that nothing overwrites the record.
    /// </summary>
    private void AssertReadOnlyAndUntouched()
    {
        // Started before the wallet opens, so that messages logged while the record is being read
        // are captured too.
        using var log = new LogCapture();

        var wallet = Open();

        Assert.Equal(0, wallet.SkipTicketBalance);
        Assert.False(wallet.TryRefundSkipTicket());
        Assert.False(wallet.TryGrantDailyStoreReward(Day));
        Assert.False(wallet.TryConsumeSkipTicket());
        Assert.Empty(file.Writes);
        Assert.NotEmpty(log.Entries);
    }

    [Fact]
    public void A_failing_migration_save_leaves_the_wallet_read_only()
    {
        file.Seed(Key, new CommerceState { Version = 1, SkipTicketBalance = 5 });
        // Makes the very first write fail, which is the one that stores the migrated record. The 5
        // tickets are then not shown, although the old record itself was valid.
        file.FailAtWrite = 0;

        var wallet = Open();

        Assert.Equal(0, wallet.SkipTicketBalance);
        Assert.False(wallet.TryRefundSkipTicket());
    }

    [Fact]
    public void Subscribers_are_isolated_and_cannot_change_the_wallet_from_inside_a_change()
    {
        var wallet = Open();
        var calls = new List<string>();
        // Stays null until the second subscriber has run, so the later check fails as well if that
        // subscriber is never called.
        bool? nested = null;
        wallet.Changed += () =>
        {
            calls.Add("first");
            throw new InvalidOperationException("boom");
        };
        wallet.Changed += () =>
        {
            calls.Add("second");
            // Tries to change the wallet while it is still announcing a change. The attempt is
            // refused, which leaves the balance at 1 instead of 2.
            nested = wallet.TryRefundSkipTicket();
        };
        using var log = new LogCapture();

        Assert.True(wallet.TryRefundSkipTicket());

        Assert.Equal(["first", "second"], calls);
        Assert.False(nested);
        Assert.Equal(1, wallet.SkipTicketBalance);
        Assert.True(log.Contains(LogLevel.Warning, "[Commerce] Changed subscriber failed after committed state publication."));
    }

    [Fact]
    public void Changes_from_another_thread_are_refused()
    {
        // A plain thread, not an await: a continuation posted to a game context left on the test thread
        // by an earlier host would never be pumped.
        var wallet = Open();
        // Starts as true, so only a refusal that really came back from the other thread can turn
        // it false.
        var result = true;
        var other = new Thread(() => result = wallet.TryRefundSkipTicket());
        other.Start();
        // Waits for the thread to end, so that its result is in place before the assertions.
        other.Join();
        Assert.False(result);
        Assert.Empty(file.Writes);
    }

    [Fact]
    public void Premium_percent_sums_each_premium_outfit_once()
    {
        // The sum is 20 for p1 plus 15 for p2, which makes 35. The repeated p1 counts once, the
        // null entry is passed over, and c1 adds nothing despite its 50 because it is not a
        // premium outfit.
        var catalogue = new UpgradeItemData?[]
        {
            new CharacterItemData { id = "p1", isPremiumOutfit = true, allHeartBonusPercent = 20 },
            null,
            new CharacterItemData { id = "p2", isPremiumOutfit = true, allHeartBonusPercent = 15 },
            new CharacterItemData { id = "p1", isPremiumOutfit = true, allHeartBonusPercent = 20 },
            new CharacterItemData { id = "c1", allHeartBonusPercent = 50 },
            new MapItemData { id = "m1" },
        };
        Assert.Equal(35, Open(catalogue).GetTotalPremiumHeartBonusPercent());
        Assert.Equal(0, Open(null).GetTotalPremiumHeartBonusPercent());
    }

    [Fact]
    public void Progress_rejects_counts_outside_the_daily_limit()
    {
        // With a limit of 3 the accepted counts run from 0 to 3, so 4 and -1 are the nearest
        // values outside.
        Assert.Equal("claimedCount", Assert.Throws<ArgumentOutOfRangeException>(() => new DailyStoreRewardProgress(4)).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => new DailyStoreRewardProgress(-1));
    }
}
