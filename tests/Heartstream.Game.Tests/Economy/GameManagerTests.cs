/*
 * Tests GameManager's balances from load to save: tap and grant arithmetic, gold spending, heart
 * exchange, previews, reset, and recovery from bad or failing save data. Each test seeds the
 * recording save store, adds upgrades if needed, then creates the game, which loads as its object
 * becomes active; seeds and observers meant for the load must therefore come first. Results are
 * read from the game's properties, the store's list of writes and the host's log. Several tests
 * also check that a refused or failed change leaves balances and file untouched.
 */
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Game.Commerce;

namespace Heartstream.Game.Tests.Economy;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own store and
    /// cleared singletons.
    /// </summary>
    private readonly EconomyWorld world = new();

    private RecordingSaveStore File => world.File;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The two outfits add up to 35%, so a tap of 7 earns 2.45 extra. Two are paid and 45
    /// hundredths carried; the second tap reaches 90, and the third 2.45 + 0.90 = 3.35, which pays
    /// 3 and keeps 35. Three taps give 9 + 9 + 10 = 28.
    /// </summary>
    [Fact]
    public void Taps_carry_the_premium_hundredths_and_are_not_saved()
    {
        world.AddUpgrades(EconomyWorld.Premium("p1", 20), EconomyWorld.Premium("p2", 15));
        var game = world.AddGame(hearts: 0, baseHpc: 7);
        // Counted after the load, so only writes caused by taps would change it.
        var writes = File.Writes.Count;

        Assert.Equal(7, game.HeartsPerClick);
        Assert.Equal(9, game.Click());
        Assert.Equal(45, game.PremiumHeartBonusRemainder);
        Assert.Equal(9, game.Click());
        Assert.Equal(90, game.PremiumHeartBonusRemainder);
        Assert.Equal(10, game.Click());
        Assert.Equal(35, game.PremiumHeartBonusRemainder);

        Assert.Equal(28, game.Hearts);
        Assert.Equal(writes, File.Writes.Count);
    }

    /// <summary>
    /// The owned outfit lifts 2 hearts per click to 6; the multiplier makes that 12 and the 50%
    /// bonus 18. AddHearts(50) goes the same way to 150, while AddHeartsExact skips both steps: 18
    /// + 150 + 5 = 173.
    /// </summary>
    [Fact]
    public void Hearts_per_click_and_the_multiplier_feed_every_grant()
    {
        world.AddUpgrades(EconomyWorld.Outfit("c1", clickBonus: 4), EconomyWorld.Premium("p", 50));
        var upgrades = Upgrade.UpgradeManager.Instance!;
        upgrades.GetState("c1")!.owned = true;
        var game = world.AddGame(hearts: 0, baseHpc: 2);
        game.HeartMultiplier = 2;

        Assert.Equal(6, game.HeartsPerClick);
        Assert.Equal(18, game.Click());
        Assert.Equal(150, game.AddHearts(50));
        game.AddHeartsExact(5);
        Assert.Equal(173, game.Hearts);
    }

    [Fact]
    public void Without_premium_outfits_every_grant_is_exact()
    {
        var game = world.AddGame(hearts: 0, baseHpc: 3);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(3, game.Click());
        }
        Assert.Equal(0, game.PremiumHeartBonusRemainder);
        Assert.Equal(15, game.Hearts);
    }

    /// <summary>
    /// The balance is 5 below long.MaxValue, so even an exact grant of 6 is one too many. Hearts
    /// and carried hundredths must both stay as they were, since changing only one would break the
    /// pair.
    /// </summary>
    [Fact]
    public void An_overflowing_grant_changes_nothing_and_releases_the_guard()
    {
        world.AddUpgrades(EconomyWorld.Premium("p", 35));
        var game = world.AddGame(hearts: long.MaxValue - 5, baseHpc: 7);
        game.AddHearts(0);
        var remainder = game.PremiumHeartBonusRemainder;

        Assert.Throws<OverflowException>(() => game.Click());
        Assert.Throws<OverflowException>(() => game.AddHearts(long.MaxValue / 2));
        Assert.Throws<OverflowException>(() => game.AddHeartsExact(6));

        Assert.Equal(long.MaxValue - 5, game.Hearts);
        Assert.Equal(remainder, game.PremiumHeartBonusRemainder);
        // Succeeds only if the failed grants gave up the guard; otherwise this call would be
        // refused as already in progress.
        Assert.Equal(0, game.AddHearts(0));
    }

    [Fact]
    public void Negative_amounts_are_refused_before_anything_else()
    {
        var game = world.AddGame(hearts: 10, gold: 10);
        Assert.Equal("amount", Assert.Throws<ArgumentOutOfRangeException>(() => game.AddHearts(-1)).ParamName);
        Assert.Equal("amount", Assert.Throws<ArgumentOutOfRangeException>(() => game.AddHeartsExact(-1)).ParamName);
        Assert.Equal("amount", Assert.Throws<ArgumentOutOfRangeException>(() => game.PreviewHeartGrant(-1)).ParamName);
        Assert.Equal("amount", Assert.Throws<ArgumentOutOfRangeException>(() => game.PreviewStableHeartGrant(-1)).ParamName);
        // Spending answers false for a negative amount, where the grants and previews throw.
        Assert.False(game.SpendGold(-1));
        Assert.Equal((10L, 10L), (game.Hearts, game.Gold));
    }

    /// <summary>
    /// Spending nothing succeeds without a notification, and spending more than the balance is
    /// refused without one, so one operation is recorded. The tracking observer throws on purpose,
    /// and the spend still stands.
    /// </summary>
    [Fact]
    public void Spending_gold()
    {
        var game = world.AddGame(hearts: 0, gold: 10);
        world.TrackOperations(game);

        Assert.True(game.SpendGold(0));
        Assert.Empty(world.Operations);
        Assert.False(game.SpendGold(11));
        Assert.True(game.SpendGold(4));

        Assert.Equal(6, game.Gold);
        Assert.Equal(["gold spend"], world.Operations);
    }

    /// <summary>
    /// Two hearts buy one gold. Seven hearts give 3 gold, and the seventh is used up for nothing,
    /// unlike in the exchange of a given amount.
    /// </summary>
    [Fact]
    public void Exchanging_all_hearts_uses_up_an_odd_heart_and_saves()
    {
        var game = world.AddGame(hearts: 7, gold: 10);
        Assert.True(game.ExchangeHeartsToGold());
        Assert.Equal((0L, 13L), (game.Hearts, game.Gold));
        Assert.Equal(13L, File.Read<long>(GameManager.SAVE_KEY_GOLD));
    }

    /// <summary>
    /// One heart is worth no whole gold. The list of writes was not cleared, so this also shows
    /// that loading wrote nothing.
    /// </summary>
    [Fact]
    public void Exchanging_a_single_heart_is_refused_without_saving()
    {
        var game = world.AddGame(hearts: 1);
        Assert.False(game.ExchangeHeartsToGold());
        Assert.Empty(File.Writes);
    }

    /// <summary>
    /// Only whole pairs are taken: asking for 5 of 7 hearts takes 4 for 2 gold and leaves 3.
    /// Amounts above the balance, or too small for one gold, are refused and change nothing.
    /// </summary>
    [Theory]
    [InlineData(7, 5, true, 3, 2)]
    [InlineData(7, 7, true, 1, 3)]
    [InlineData(7, 8, false, 7, 0)]
    [InlineData(7, 1, false, 7, 0)]
    [InlineData(7, 0, false, 7, 0)]
    public void Exchanging_part_of_the_hearts_keeps_an_odd_heart(long hearts, long amount, bool done, long heartsAfter, long goldAdded)
    {
        var game = world.AddGame(hearts: hearts, gold: 10);
        Assert.Equal(done, game.ExchangeHeartsToGold(amount));
        Assert.Equal((heartsAfter, 10 + goldAdded), (game.Hearts, game.Gold));
        if (done)
        {
            Assert.Equal(heartsAfter, File.Read<long>(GameManager.SAVE_KEY_HEARTS));
        }
    }

    [Fact]
    public void A_full_save_writes_in_its_fixed_order_and_finds_components_active_or_not()
    {
        world.AddUpgrades(EconomyWorld.Outfit("c1"));
        var game = world.AddGame(hearts: 0);
        // Probes and store write to the same list, so the order between saved keys and component
        // saves can be checked.
        SavingProbe.Sink = File.Writes;
        SavingProbe.Add<DoubleHeartProbe>("doubleHeartBoost", active: false);
        SavingProbe.Add<AutoClickProbe>("autoClickBoost");
        SavingProbe.Add<ExchangeProbe>("exchangePanel", active: false);
        SavingProbe.Add<GiftProbe>("giftBubble");
        // A second component of a type already present; its absence from the expected list shows
        // that one per type is saved.
        SavingProbe.Add<AutoClickProbe>("secondAutoClickBoost");
        File.Writes.Clear();
        File.Writes.Add("start");

        // The combined heart snapshot must come before the separate hearts and remainder keys, and
        // the components after the upgrade states.
        game.SaveGame();

        Assert.Equal(
            [
                "start", "commerce.heart_state.v1", "hearts", "commerce.heart_bonus_remainder", "gold", "baseHeartsPerClick",
                "upgradeStates", "doubleHeartBoost", "autoClickBoost", "exchangePanel", "giftBubble",
            ],
            File.Writes);
    }

    [Fact]
    public void Loading_restores_the_exchange_cooldown_after_recovery_and_then_notifies()
    {
        // An unapplied journal holds a target balance, not an amount to add. Recovery therefore
        // sets hearts to 40 before the exchange panel loads, which the probe confirms through
        // HeartsAtLoad.
        File.Seed(GameManager.SAVE_KEY_GIFT_REWARD_JOURNAL, new RewardGrantJournal { transactionId = "g", targetHearts = 40, applied = false, sequence = 1 });
        var order = new List<string>();
        SavingProbe.Sink = order;
        var probe = SavingProbe.Add<ExchangeProbe>("exchangePanel", active: false);
        var host = new SceneObject("GameManager");
        // Kept inactive until the observer is attached, because activation runs the load and its
        // notifications would be missed.
        host.SetActive(false);
        var game = host.AddComponent<GameManager>();
        game.OnCurrencyChanged += () => order.Add("notified");
        host.SetActive(true);

        // Recovery notifies first, then the cooldown resumes, then the load notifies.
        Assert.Equal(["notified", "exchangePanel.load", "notified"], order);
        Assert.Equal(40, probe.HeartsAtLoad);
        Assert.Equal(40, game.Hearts);
    }

    /// <summary>
    /// Each snapshot breaks one rule: an unsupported version, negative hearts, a remainder outside
    /// 0 to 99, or no snapshot at all. The other fields hold plausible values that differ from the
    /// older keys, so using them by mistake would show.
    /// </summary>
    public static TheoryData<HeartStateSnapshot?> InvalidSnapshots => new()
    {
        new HeartStateSnapshot { version = 2, hearts = 500, premiumHeartBonusRemainder = 1 },
        new HeartStateSnapshot { hearts = -1, premiumHeartBonusRemainder = 1 },
        new HeartStateSnapshot { hearts = 500, premiumHeartBonusRemainder = 100 },
        null,
    };

    [Theory]
    [MemberData(nameof(InvalidSnapshots))]
    public void An_invalid_snapshot_is_ignored_for_the_older_keys(HeartStateSnapshot? snapshot)
    {
        File.Seed(GameManager.SAVE_KEY_HEART_STATE, snapshot);
        File.Seed(GameManager.SAVE_KEY_HEART_BONUS_REMAINDER, 12);

        var game = world.AddGame(hearts: 77);

        Assert.Equal((77L, 12), (game.Hearts, game.PremiumHeartBonusRemainder));
        Assert.True(world.Host.Log.Contains(LogLevel.Warning, "[GameManager] Ignoring an invalid optional heart state snapshot."));
    }

    /// <summary>
    /// Both values must come from the snapshot; mixing 500 hearts with the older remainder of 12
    /// would pair values from different saves.
    /// </summary>
    [Fact]
    public void A_valid_snapshot_wins_over_the_older_keys()
    {
        File.Seed(GameManager.SAVE_KEY_HEART_STATE, new HeartStateSnapshot { hearts = 500, premiumHeartBonusRemainder = 42 });
        File.Seed(GameManager.SAVE_KEY_HEART_BONUS_REMAINDER, 12);
        var game = world.AddGame(hearts: 77);
        Assert.Equal((500L, 42), (game.Hearts, game.PremiumHeartBonusRemainder));
    }

    /// <summary>
    /// A value out of range becomes 0 and is not clamped, so 100 does not turn into 99.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(-1, 0)]
    [InlineData(99, 99)]
    public void An_older_remainder_outside_its_range_reads_as_zero(int stored, int loaded)
    {
        File.Seed(GameManager.SAVE_KEY_HEART_BONUS_REMAINDER, stored);
        Assert.Equal(loaded, world.AddGame(hearts: 1).PremiumHeartBonusRemainder);
    }

    /// <summary>
    /// The snapshot and the remainder are optional, so a failed read costs only a warning: hearts
    /// come from the older key and the remainder starts at 0.
    /// </summary>
    [Fact]
    public void Failing_optional_reads_fall_back_with_warnings()
    {
        File.Seed(GameManager.SAVE_KEY_HEART_STATE, new HeartStateSnapshot { hearts = 500 });
        File.Seed(GameManager.SAVE_KEY_HEART_BONUS_REMAINDER, 12);
        File.FailingLoads.Add(GameManager.SAVE_KEY_HEART_STATE);
        File.FailingLoads.Add(GameManager.SAVE_KEY_HEART_BONUS_REMAINDER);

        var game = world.AddGame(hearts: 77);

        Assert.Equal((77L, 0), (game.Hearts, game.PremiumHeartBonusRemainder));
        Assert.True(world.Host.Log.Contains(LogLevel.Warning, "[GameManager] Failed to load optional heart state snapshot; using legacy heart data."));
        Assert.True(world.Host.Log.Contains(LogLevel.Warning, "[GameManager] Failed to load optional heart bonus remainder; using zero."));
    }

    /// <summary>
    /// Hearts, gold and base hearts per click are required. If one cannot be read, the balances in
    /// memory are not the player's, and saving them would overwrite the good values on file.
    /// </summary>
    [Theory]
    [InlineData(GameManager.SAVE_KEY_HEARTS)]
    [InlineData(GameManager.SAVE_KEY_GOLD)]
    [InlineData(GameManager.SAVE_KEY_BASE_HPC)]
    public void A_failed_economy_load_refuses_every_write_until_a_load_succeeds(string failingKey)
    {
        File.Seed(GameManager.SAVE_KEY_HEARTS, 900L);
        File.Seed(GameManager.SAVE_KEY_GOLD, 800L);
        File.Seed(GameManager.SAVE_KEY_BASE_HPC, 3);
        File.Seed(GameManager.SAVE_KEY_GIFT_REWARD_JOURNAL, new RewardGrantJournal { transactionId = "g", targetHearts = 950, applied = false, sequence = 1 });
        File.FailingLoads.Add(failingKey);

        var game = world.AddGame();
        Assert.True(game.EconomyLoadFailed);
        Assert.True(world.Host.Log.Count(LogLevel.Exception) + world.Host.Log.Count(LogLevel.Error) > 0);

        // Tapping still works in memory, and the full save and the pause save are refused quietly.
        // The once-only operations throw instead, so their callers cannot take them for done.
        game.Click();
        game.SaveGame();
        world.Host.Pause(true);
        Assert.Throws<InvalidOperationException>(() => game.GrantGiftBubbleRewardOnce("x", 5));
        Assert.Throws<InvalidOperationException>(() => game.ExchangeHeartsToGoldOnce("x"));

        Assert.Empty(File.Writes);
        Assert.True(world.Host.Log.Contains(LogLevel.Error, "the full save is refused"));

        File.FailingLoads.Clear();
        // The pending journal is still on file, so the successful load applies it and raises
        // hearts from 900 to 950.
        game.LoadGame();
        Assert.False(game.EconomyLoadFailed);
        Assert.Equal((950L, 800L, 3), (game.Hearts, game.Gold, game.BaseHeartsPerClick));
        game.SaveGame();
        Assert.Equal(950L, File.Read<long>(GameManager.SAVE_KEY_HEARTS));
    }

    /// <summary>
    /// Observers run after the change is committed but while the guard is held. The first throws by
    /// itself; the other two fail because Click and SaveGame are refused there. Each failure is
    /// caught and logged separately, so all three run, the tap counts once and nothing is written.
    /// </summary>
    [Fact]
    public void Observers_are_isolated_and_cannot_start_changes()
    {
        var game = world.AddGame(hearts: 0);
        var calls = new List<string>();
        game.OnCurrencyChanged += () =>
        {
            calls.Add("first");
            throw new InvalidOperationException("boom");
        };
        game.OnCurrencyChanged += () =>
        {
            calls.Add("second");
            game.Click();
        };
        game.OnCurrencyChanged += () =>
        {
            calls.Add("third");
            game.SaveGame();
        };
        File.Writes.Clear();

        Assert.Equal(1, game.Click());

        Assert.Equal(["first", "second", "third"], calls);
        Assert.Equal(1, game.Hearts);
        Assert.Empty(File.Writes);
        var failures = world.Host.Log.Entries.Where(e => e.Message == "[GameManager] Currency observer failed after committed click reward.").ToList();
        Assert.Equal(3, failures.Count);
        Assert.All(failures.Skip(1), f => Assert.Equal("[GameManager] Currency journal recovery or commit is already in progress.", f.Exception!.InnerException!.Message));
    }

    [Fact]
    public void A_second_game_manager_destroys_itself_and_leaves_the_balances_alone()
    {
        var first = world.AddGame(hearts: 5);
        first.Click();
        // A value the first game does not hold; if the second one loaded it into the shared
        // balances, hearts would no longer be 6.
        File.Seed(GameManager.SAVE_KEY_HEARTS, 1000L);

        var second = world.AddGame();
        // Lets a frame pass before checking that the second manager is gone.
        world.Host.Step();

        Assert.Same(first, GameManager.Instance);
        Assert.False(second.IsAlive());
        Assert.Equal(6, first.Hearts);
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void Going_to_the_background_and_quitting_save_and_coming_back_does_not()
    {
        var game = world.AddGame(hearts: 0);
        game.Click();

        world.Host.Pause(true);
        Assert.Equal(1L, File.Read<long>(GameManager.SAVE_KEY_HEARTS));

        // Leaves an unsaved heart, so a save on return would add writes and the save on quitting
        // has something new to store.
        game.Click();
        var writes = File.Writes.Count;
        world.Host.Pause(false);
        Assert.Equal(writes, File.Writes.Count);

        world.Host.Quit();
        Assert.Equal(2L, File.Read<long>(GameManager.SAVE_KEY_HEARTS));
    }

    [Fact]
    public void Previews_change_nothing_and_never_create_the_wallet()
    {
        world.AddUpgrades(EconomyWorld.Premium("p", 35));
        var game = world.AddGame(hearts: 0);
        game.HeartMultiplier = 2;

        // No wallet exists yet, so the preview shows only the multiplier, 251 × 2 = 502, without
        // the 35% bonus. Creating the wallet just to preview would be a side effect.
        Assert.Equal(502, game.PreviewHeartGrant(251));
        Assert.False(CommerceRuntime.TryGetExisting(out _));

        game.Click();
        Assert.True(CommerceRuntime.TryGetExisting(out _));
        // The tap pays 1 × 2 hearts; 35% of 2 is 0.70, all of it carried.
        Assert.Equal(70, game.PremiumHeartBonusRemainder);
        // The bonus on 502 is 175.70. With the carried 0.70 it reaches 176.40, giving 678; the
        // stable preview leaves the carry out and gives 677, so its answer does not depend on
        // earlier taps.
        Assert.Equal(678, game.PreviewHeartGrant(251));
        Assert.Equal(677, game.PreviewStableHeartGrant(251));
        Assert.Equal(70, game.PremiumHeartBonusRemainder);
        Assert.Equal(2, game.Hearts);
    }

    /// <summary>
    /// Deleted keys appear in the list of writes with a leading minus. Progress and journals must
    /// go before the fresh state is saved, or a later load could replay an old reward onto the
    /// reset balances.
    /// </summary>
    [Fact]
    public void Reset_deletes_the_journals_in_order_resets_items_and_saves()
    {
        world.AddUpgrades(EconomyWorld.Outfit("c1"), EconomyWorld.Premium("p", 10));
        var game = world.AddGame(hearts: 50, gold: 20, baseHpc: 4);
        Upgrade.UpgradeManager.Instance!.GetState("c1")!.owned = true;
        foreach (var key in new[] { "danceBattle_progress", GameManager.SAVE_KEY_LAST_BATTLE_REWARD_ID, GameManager.SAVE_KEY_EXCHANGE_JOURNAL, GameManager.SAVE_KEY_CURRENCY_JOURNAL_SEQUENCE })
        {
            File.Seed(key, "1");
        }
        File.Writes.Clear();
        world.TrackOperations(game);

        game.ResetData();

        Assert.Equal(["-danceBattle_progress", "-danceBattle_lastRewardId", "-exchange_rewardJournal", "-currencyJournal_sequence", "upgradeStates"], File.Writes.Take(5));
        Assert.Equal((0L, 0L, 1, 0), (game.Hearts, game.Gold, game.BaseHeartsPerClick, game.PremiumHeartBonusRemainder));
        Assert.False(Upgrade.UpgradeManager.Instance!.GetState("c1")!.owned);
        // The premium outfit counts as owned after a reset, while the ordinary outfit is lost.
        Assert.True(Upgrade.UpgradeManager.Instance!.GetState("p")!.owned);
        Assert.Equal(0L, File.Read<long>(GameManager.SAVE_KEY_HEARTS));
        Assert.Equal(["data reset"], world.Operations);
    }
}
