/*
 * Runs the currency journal of GameManager against a save store that records its writes and can be
 * told to fail one. The store in file stands for the disk and outlives the game, while world holds
 * the running game, so Restart can drop the world and load a new one from the same data. StartGame
 * fills in missing balances, Run makes one grant of the chosen kind, and Balances is then compared
 * with Expected. The tests pin the write order first, then cut it at each step, then seed records
 * by hand to check recovery.
 */
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;

namespace Heartstream.Game.Tests.Economy;

/// <summary>
/// xUnit creates a new instance for each test case, so file and world start fresh every time and
/// Dispose closes whichever world is current.
/// </summary>
public sealed class CurrencyJournalTests : IDisposable
{
    /// <summary>
    /// These three follow the constants, while the write-order tests spell out the balance keys as
    /// literals. Changing the stored name of a balance key therefore fails a test, as it would cut
    /// off existing saves.
    /// </summary>
    private const string Gift = GameManager.SAVE_KEY_GIFT_REWARD_JOURNAL;
    private const string Dance = GameManager.SAVE_KEY_DANCE_REWARD_JOURNAL;
    private const string Exchange = GameManager.SAVE_KEY_EXCHANGE_JOURNAL;

    private readonly RecordingSaveStore file = new();
    /// <summary>
    /// Not readonly, because Restart replaces it.
    /// </summary>
    private EconomyWorld world;

    public CurrencyJournalTests()
    {
        world = new EconomyWorld(file);
    }

    /// <summary>
    /// Public because the public theory methods take it as a parameter.
    /// </summary>
    public enum Kind
    {
        Gift,
        Dance,
        Exchange,
    }

    public void Dispose() => world.Dispose();

    /// <summary>1000 hearts with a carried remainder of 99, 10 gold, premium bonus 35 %.</summary>
    private GameManager StartGame()
    {
        // The two upgrades add up to the 35 % that the expected numbers rest on, and they are in
        // place before the game loads.
        world.AddUpgrades(EconomyWorld.Premium("p1", 20), EconomyWorld.Premium("p2", 15));
        // Balances are seeded only when the file has no hearts yet. A restart thus keeps what was
        // saved, and a test that seeds its own hearts gets neither the 10 gold nor the remainder
        // of 99.
        if (!file.KeyExists(GameManager.SAVE_KEY_HEARTS))
        {
            // An odd number, so that the exchange has to round: 1001 / 2 gives 500 gold.
            file.Seed(GameManager.SAVE_KEY_HEARTS, 1001L);
            file.Seed(GameManager.SAVE_KEY_GOLD, 10L);
            file.Seed(GameManager.SAVE_KEY_HEART_BONUS_REMAINDER, 99);
        }
        // The tracker is handed in with the game, so that operations of the load itself, such as
        // recovery, are in world.Operations too.
        return world.AddGame(world.TrackOperations);
    }

    /// <summary>
    /// Ends the running game without a save of its own and loads a new one from the same store, so
    /// only what had reached the file survives.
    /// </summary>
    private GameManager Restart()
    {
        world.Dispose();
        world = new EconomyWorld(file);
        return StartGame();
    }

    /// <summary>
    /// The default id makes a second call a repeat of the first. The exchange takes no amount,
    /// since it trades the whole heart balance.
    /// </summary>
    private static bool Run(GameManager game, Kind kind, string id = "t1") => kind switch
    {
        Kind.Gift => game.GrantGiftBubbleRewardOnce(id, 250),
        Kind.Dance => game.GrantDanceBattleRewardOnce(id, 250),
        _ => game.ExchangeHeartsToGoldOnce(id),
    };

    /// <summary>Balances after the one grant: 250 with 35 % and remainder 99 credits 338 and leaves 49; the exchange turns 1001 hearts into 500 gold.</summary>
    private static (long Hearts, long Gold, int Remainder) Expected(Kind kind) =>
        kind == Kind.Exchange ? (0, 510, 99) : (1339, 10, 49);

    /// <summary>
    /// Reads the balances in memory, not on file, in the same order as Expected so the two tuples
    /// compare directly.
    /// </summary>
    private static (long, long, int) Balances(GameManager game) => (game.Hearts, game.Gold, game.PremiumHeartBonusRemainder);

    [Fact]
    public void A_gift_grant_writes_sequence_record_balances_then_completion()
    {
        var game = StartGame();
        file.Writes.Clear();

        Assert.True(game.GrantGiftBubbleRewardOnce("claim", 250));

        // The journal key appears twice: first as the pending record, last marked as applied. A
        // stop anywhere between the two leaves a record on file from which the balances can be
        // completed.
        Assert.Equal([GameManager.SAVE_KEY_CURRENCY_JOURNAL_SEQUENCE, Gift, "commerce.heart_state.v1", "commerce.heart_bonus_remainder", "hearts", Gift], file.Writes);
        Assert.Equal(1L, file.Read<long>(GameManager.SAVE_KEY_CURRENCY_JOURNAL_SEQUENCE));
        var record = file.Read<RewardGrantJournal>(Gift);
        // 250 at 35 % is 8750, plus the carried 99 is 8849: 88 bonus hearts and 49 left over. So
        // 250 + 88 = 338 is credited, and 1001 + 338 = 1339.
        Assert.Equal(("claim", 1339L, 338L, 49, true, 1L), (record.transactionId, record.targetHearts, record.creditedAmount, record.targetHeartBonusRemainder, record.applied, record.sequence));
        var snapshot = file.Read<HeartStateSnapshot>("commerce.heart_state.v1");
        Assert.Equal((1, 1339L, 49), (snapshot.version, snapshot.hearts, snapshot.premiumHeartBonusRemainder));
        Assert.Equal(Expected(Kind.Gift), Balances(game));
        Assert.Equal(["game load", "reward grant"], world.Operations);
    }

    [Fact]
    public void A_dance_grant_also_writes_the_last_reward_record_before_completion()
    {
        var game = StartGame();
        file.Writes.Clear();

        Assert.True(game.GrantDanceBattleRewardOnce("result", 250));

        // The four last-reward values come after the balances but before the completion mark, so a
        // stop among them still leaves the record pending.
        Assert.Equal(
            [
                GameManager.SAVE_KEY_CURRENCY_JOURNAL_SEQUENCE, Dance, "commerce.heart_state.v1", "commerce.heart_bonus_remainder", "hearts",
                "danceBattle_lastRewardId", "danceBattle_lastRewardBalance", "danceBattle_lastRewardAmount", "danceBattle_lastRewardRemainder", Dance,
            ],
            file.Writes);
        Assert.Equal(("result", 1339L, 338L, 49), (file.Read<string>("danceBattle_lastRewardId"), file.Read<long>("danceBattle_lastRewardBalance"), file.Read<long>("danceBattle_lastRewardAmount"), file.Read<int>("danceBattle_lastRewardRemainder")));
        Assert.True(game.HasDanceBattleReward("result"));
    }

    [Fact]
    public void A_rewarded_exchange_writes_sequence_record_balances_then_completion()
    {
        var game = StartGame();
        // A gift of 0 is accepted and changes no balance but uses up sequence 1. The exchange
        // below must then get 2, which shows that the kinds share one counter.
        game.GrantGiftBubbleRewardOnce("earlier", 0);
        file.Writes.Clear();

        Assert.True(game.ExchangeHeartsToGoldOnce("swap"));

        Assert.Equal([GameManager.SAVE_KEY_CURRENCY_JOURNAL_SEQUENCE, Exchange, "commerce.heart_state.v1", "hearts", "gold", Exchange], file.Writes);
        var record = file.Read<CurrencyExchangeJournal>(Exchange);
        Assert.Equal(("swap", 0L, 510L, true, 2L), (record.transactionId, record.targetHearts, record.targetGold, record.applied, record.sequence));
        Assert.Equal(["game load", "reward grant", "rewarded exchange"], world.Operations);
    }

    [Theory]
    [InlineData(Kind.Gift)]
    [InlineData(Kind.Dance)]
    [InlineData(Kind.Exchange)]
    public void The_same_id_grants_once(Kind kind)
    {
        var game = StartGame();
        Assert.True(Run(game, kind));
        var after = Balances(game);
        var writes = file.Writes.Count;

        // A repeat is refused without a single write, and the restart below shows that the first
        // grant was not applied again from its completed record.
        Assert.False(Run(game, kind));

        Assert.Equal(after, Balances(game));
        Assert.Equal(writes, file.Writes.Count);
        Assert.Equal(after, Balances(Restart()));
    }

    public static TheoryData<Kind, int, bool> EveryWrite()
    {
        var data = new TheoryData<Kind, int, bool>();
        // The counts are the lengths of the write lists asserted above, so a write added to a
        // grant must be counted here as well. 22 writes, each with and without a restart, give 44
        // cases.
        foreach (var (kind, writes) in new[] { (Kind.Gift, 6), (Kind.Dance, 10), (Kind.Exchange, 6) })
        {
            for (var k = 0; k < writes; k++)
            {
                data.Add(kind, k, false);
                data.Add(kind, k, true);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryWrite))]
    public void A_write_failing_at_any_step_is_finished_later_without_loss_or_doubling(Kind kind, int failingWrite, bool restartFirst)
    {
        var game = StartGame();
        var before = Balances(game);
        // The failing write is given as an absolute position: WriteCount + 0 is the next write,
        // the sequence, and + 1 is the pending record.
        file.FailAtWrite = file.WriteCount + failingWrite;

        // Stays null when the call throws, which tells an error apart from a refusal (false).
        bool? granted = null;
        try
        {
            granted = Run(game, kind);
        }
        catch (SaveFileException)
        {
        }

        if (failingWrite < 2)
        {
            // The sequence or the record itself failed: nothing was granted, the caller saw the error.
            Assert.Null(granted);
            Assert.Equal(before, Balances(game));
        }
        else
        {
            // From the third write on the record is already stored, so the grant counts as made:
            // the caller gets true, memory holds the new balances and the failure is only logged.
            Assert.True(granted);
            Assert.Equal(Expected(kind), Balances(game));
            Assert.True(world.Host.Log.Count(LogLevel.Exception) > 0);
        }

        // Both ways to finish are tried: a new start recovers from the file, or the running game
        // retries at its next operation, here an addition of 0 that changes no balance itself.
        if (restartFirst)
        {
            game = Restart();
        }
        else
        {
            game.AddHearts(0);
        }
        if (failingWrite < 2)
        {
            Assert.Equal(before, Balances(game));
            // No record was stored, so the id is still unused and the same call must now succeed.
            Assert.True(Run(game, kind));
        }
        Assert.Equal(Expected(kind), Balances(game));

        // Everything is on file now: a restart shows the same balances, the record is complete and the id is spent.
        game = Restart();
        Assert.Equal(Expected(kind), Balances(game));
        Assert.False(Run(game, kind));
        Assert.Equal(Expected(kind), Balances(game));
        var applied = kind == Kind.Exchange ? file.Read<CurrencyExchangeJournal>(Exchange).applied : file.Read<RewardGrantJournal>(kind == Kind.Gift ? Gift : Dance).applied;
        Assert.True(applied);
    }

    [Fact]
    public void When_the_retry_fails_too_the_retrying_operation_fails()
    {
        var game = StartGame();
        // Position 3 of a gift grant is the bonus remainder, so the record and the heart snapshot
        // are stored but the completion is still open.
        file.FailAtWrite = file.WriteCount + 3;
        Assert.True(game.GrantGiftBubbleRewardOnce("g", 250));

        // Every write from here on fails, so the click cannot finish the open grant. It throws and
        // adds no heart: the balances stay at those of the grant.
        file.FailFromWrite = file.WriteCount;
        Assert.Throws<SaveFileException>(() => game.Click());
        Assert.Equal(Expected(Kind.Gift), Balances(game));

        file.FailFromWrite = null;
        Assert.Equal(1, game.Click());
        // The file holds 1339, not 1340: the retry stored the balance of the grant, without the
        // heart from this click.
        Assert.Equal(1339L, file.Read<HeartStateSnapshot>("commerce.heart_state.v1").hearts);
        Assert.True(file.Read<RewardGrantJournal>(Gift).applied);
    }

    [Fact]
    public void A_record_left_after_phase_one_is_completed_at_the_next_start()
    {
        file.Seed(GameManager.SAVE_KEY_HEARTS, 100L);
        // A pending record as a stop right after the second write would leave it: the target is
        // the seeded 100 plus the credited 50, but the hearts key still says 100.
        file.Seed(Gift, new RewardGrantJournal { transactionId = "g", targetHearts = 150, creditedAmount = 50, targetHeartBonusRemainder = 30, applied = false, sequence = 3 });

        var game = StartGame();

        Assert.Equal((150L, 30), (game.Hearts, game.PremiumHeartBonusRemainder));
        Assert.True(file.Read<RewardGrantJournal>(Gift).applied);
        Assert.Equal(150L, file.Read<long>(GameManager.SAVE_KEY_HEARTS));
        // Recovery runs ahead of the load, so the game starts with the completed balances.
        Assert.Equal(["reward journal recovery", "game load"], world.Operations);
        Assert.True(game.HasGiftBubbleReward("g"));
        Assert.False(game.HasGiftBubbleReward(""));
    }

    [Fact]
    public void Recovery_never_lowers_a_higher_balance()
    {
        file.Seed(GameManager.SAVE_KEY_HEARTS, 500L);
        file.Seed(GameManager.SAVE_KEY_GOLD, 900L);
        file.Seed(GameManager.SAVE_KEY_HEART_BONUS_REMAINDER, 5);
        // The dance target of 150 is below the 500 hearts, so neither hearts nor the remainder
        // changes, yet the last-reward id is still written.
        file.Seed(Dance, new RewardGrantJournal { transactionId = "d", targetHearts = 150, targetHeartBonusRemainder = 30, sequence = 1 });
        // An exchange spends hearts, so its heart target of 0 is applied even though it is lower.
        // Only the gold is protected: 900 stays above the target of 100.
        file.Seed(Exchange, new CurrencyExchangeJournal { transactionId = "x", targetGold = 100, sequence = 2 });

        var game = StartGame();

        Assert.Equal((0L, 900L, 5), Balances(game));
        Assert.Equal("d", file.Read<string>("danceBattle_lastRewardId"));
    }

    [Fact]
    public void Pending_records_complete_oldest_first()
    {
        // The hearts start at 1001 from StartGame. No credited amount is set, so the 40 expected
        // below can only come from the target balance.
        file.Seed(Gift, new RewardGrantJournal { transactionId = "g", targetHearts = 40, sequence = 5 });
        file.Seed(Exchange, new CurrencyExchangeJournal { transactionId = "x", targetGold = 100, sequence = 4 });

        var game = StartGame();

        // Exchange first (hearts 0, gold 100), then the gift (hearts 40); the other order would end at 0 hearts.
        Assert.Equal((40L, 100L), (game.Hearts, game.Gold));
        Assert.Equal(["exchange journal recovery", "reward journal recovery", "game load"], world.Operations);
    }

    /// <summary>
    /// Applied records are skipped even with the lowest number: in (-1, 2, 0) the gift has sequence
    /// 1 but is done, so the dance is next. Ties go to gift, then dance, as in (3, 3, 3). The
    /// long.MaxValue rows make sure that the highest sequence still counts as pending and is not
    /// taken for "none".
    /// </summary>
    [Theory]
    [InlineData(5, 0, 4, PendingJournal.Exchange)]
    [InlineData(3, 3, 3, PendingJournal.Gift)]
    [InlineData(0, 3, 3, PendingJournal.Dance)]
    [InlineData(0, 0, 3, PendingJournal.Exchange)]
    [InlineData(7, 2, 9, PendingJournal.Dance)]
    [InlineData(2, 7, 1, PendingJournal.Exchange)]
    [InlineData(-1, 2, 0, PendingJournal.Dance)]
    [InlineData(-1, -1, -1, PendingJournal.None)]
    [InlineData(0, 0, 0, PendingJournal.None)]
    [InlineData(long.MaxValue, 0, long.MaxValue, PendingJournal.Gift)]
    [InlineData(0, long.MaxValue, long.MaxValue, PendingJournal.Dance)]
    public void The_pick_order_is_lowest_sequence_then_gift_dance_exchange(long gift, long dance, long exchange, PendingJournal expected)
    {
        // 0: no record; negative: an applied record; otherwise a pending record with that sequence.
        static RewardGrantJournal? Grant(long s) => s == 0 ? null : new RewardGrantJournal { sequence = Math.Abs(s), applied = s < 0 };
        var swap = exchange == 0 ? null : new CurrencyExchangeJournal { sequence = Math.Abs(exchange), applied = exchange < 0 };
        Assert.Equal(expected, GameManager.SelectNextPendingJournal(Grant(gift), Grant(dance), swap));
    }

    [Fact]
    public void An_exchange_needs_two_hearts_and_rounds_down()
    {
        file.Seed(GameManager.SAVE_KEY_HEARTS, 1L);
        var game = StartGame();
        var writes = file.Writes.Count;
        // One heart would buy 0 gold, so the exchange is refused before anything is written and
        // the id stays free for the second try.
        Assert.False(game.ExchangeHeartsToGoldOnce("x"));
        Assert.Equal(writes, file.Writes.Count);

        // Adds exactly 8, with no premium bonus: 9 hearts give 4 gold, and the odd heart is lost.
        // With 35 % on top it would be 11 hearts and 5 gold.
        game.AddHeartsExact(8);
        Assert.True(game.ExchangeHeartsToGoldOnce("x"));
        Assert.Equal((0L, 4L), (game.Hearts, game.Gold));
    }

    [Fact]
    public void A_dance_result_granted_before_restores_a_lost_balance_and_grants_nothing()
    {
        // The last-reward values say that "r" left 500 hearts, while the balance on file is only
        // 300, as if the grant's balance had been lost.
        file.Seed(GameManager.SAVE_KEY_HEARTS, 300L);
        file.Seed("danceBattle_lastRewardId", "r");
        file.Seed("danceBattle_lastRewardBalance", 500L);
        file.Seed("danceBattle_lastRewardRemainder", 7);
        var game = StartGame();
        file.Writes.Clear();

        // False means that nothing new is granted, yet the call raises the balance to the recorded
        // 500, not to 600, and writes no journal record.
        Assert.False(game.GrantDanceBattleRewardOnce("r", 100));

        Assert.Equal((500L, 7), (game.Hearts, game.PremiumHeartBonusRemainder));
        Assert.Equal(["commerce.heart_state.v1", "hearts", "commerce.heart_bonus_remainder"], file.Writes);
        Assert.Equal(["game load", "dance reward recovery"], world.Operations);
        Assert.True(game.HasDanceBattleReward("r"));

        // At 510 the balance is above the recorded 500, so the same call now has nothing to
        // restore and writes nothing.
        game.AddHeartsExact(10);
        file.Writes.Clear();
        Assert.False(game.GrantDanceBattleRewardOnce("r", 100));
        Assert.Equal(510, game.Hearts);
        Assert.Empty(file.Writes);
    }

    [Fact]
    public void Ids_and_amounts_are_checked_first()
    {
        var game = StartGame();
        var e = Assert.Throws<ArgumentException>(() => game.GrantGiftBubbleRewardOnce("", 1));
        Assert.Equal(("transactionId", "Transaction ID is required. (Parameter 'transactionId')"), (e.ParamName, e.Message));
        e = Assert.Throws<ArgumentException>(() => game.GrantDanceBattleRewardOnce(null!, 1));
        Assert.Equal(("resultId", "Result ID is required. (Parameter 'resultId')"), (e.ParamName, e.Message));
        e = Assert.Throws<ArgumentException>(() => game.ExchangeHeartsToGoldOnce(""));
        Assert.Equal("transactionId", e.ParamName);
        Assert.Equal("amount", Assert.Throws<ArgumentOutOfRangeException>(() => game.GrantGiftBubbleRewardOnce("g", -1)).ParamName);
        Assert.Equal("amount", Assert.Throws<ArgumentOutOfRangeException>(() => game.GrantDanceBattleRewardOnce("d", -1)).ParamName);
        Assert.False(game.HasDanceBattleReward(""));
        // No sequence was ever written, so each bad argument was turned down before the journal
        // was touched.
        Assert.False(file.KeyExists(GameManager.SAVE_KEY_CURRENCY_JOURNAL_SEQUENCE));
    }

    [Fact]
    public void A_grant_from_an_observer_is_refused_by_the_guard()
    {
        var game = StartGame();
        bool? nested = null;
        // The event fires while the outer grant is still being committed. The inner call throws
        // before it can assign nested, and the error ends up in the log without failing the outer
        // grant.
        game.OnCurrencyChanged += () => nested = game.GrantGiftBubbleRewardOnce("inner", 5);

        Assert.True(game.GrantGiftBubbleRewardOnce("outer", 250));

        Assert.Null(nested);
        Assert.Equal("outer", file.Read<RewardGrantJournal>(Gift).transactionId);
        Assert.Contains(world.Host.Log.Entries, e => e.Exception?.InnerException?.Message == "[GameManager] Currency journal recovery or commit is already in progress.");
    }

    [Fact]
    public void The_multiplier_applies_to_journalled_grants()
    {
        var game = StartGame();
        game.HeartMultiplier = 2;
        // The bonus is taken on top of the doubled 200, and 1001 + 270 = 1271.
        Assert.True(game.GrantGiftBubbleRewardOnce("g", 100));
        // 200 hearts at 35 % with remainder 99: 200 + floor((7000 + 99) / 100) = 270, remainder 99.
        Assert.Equal((1271L, 99), (game.Hearts, game.PremiumHeartBonusRemainder));
    }
}
