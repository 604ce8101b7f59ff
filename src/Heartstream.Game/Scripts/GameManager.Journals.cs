/*
 * Credits hearts for gift and dance rewards and exchanges hearts for gold, keeping one stored
 * record per kind to recognise a repeated ID and to finish an interrupted change. A grant checks
 * that saving is not refused, lets EnsureCurrencyTransactionsResolved finish pending records,
 * compares IDs, and then computes its targets. currencyJournalOperationInProgress marks the
 * stretch in which records and balances change. currencyJournalsResolved lets later calls skip the
 * scan, and turns true here when a completion is saved or a scan finds nothing pending. Save
 * failures after the balances moved are logged and left to the next scan, while failures during
 * recovery reach the caller.
 */
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Commerce;

namespace Heartstream.Game;

/// <summary>
/// Once-only grants. Each writes its record before the balances change (phase one), then the new
/// balances, then marks the record applied (phase two). Recovery completes any record left with
/// applied false, oldest sequence first, before any currency operation looks at the balances;
/// completing sets absolute targets, so running it twice never doubles anything.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Holds a single record, so a new gift grant overwrites the previous one and a repeat is
    /// recognised against the latest claim.
    /// </summary>
    public const string SAVE_KEY_GIFT_REWARD_JOURNAL = "giftBubble_rewardJournal";
    public const string SAVE_KEY_DANCE_REWARD_JOURNAL = "danceBattle_rewardJournal";
    public const string SAVE_KEY_EXCHANGE_JOURNAL = "exchange_rewardJournal";
    /// <summary>
    /// One counter numbers all three journals, which is what makes their sequences comparable
    /// during recovery.
    /// </summary>
    public const string SAVE_KEY_CURRENCY_JOURNAL_SEQUENCE = "currencyJournal_sequence";
    /// <summary>
    /// This key and the three below describe the latest dance reward apart from its journal. They
    /// are written in the same batch as the balances.
    /// </summary>
    public const string SAVE_KEY_LAST_BATTLE_REWARD_ID = "danceBattle_lastRewardId";
    public const string SAVE_KEY_LAST_BATTLE_REWARD_BALANCE = "danceBattle_lastRewardBalance";
    public const string SAVE_KEY_LAST_BATTLE_REWARD_AMOUNT = "danceBattle_lastRewardAmount";
    public const string SAVE_KEY_LAST_BATTLE_REWARD_REMAINDER = "danceBattle_lastRewardRemainder";

    private const string GrantRefusedMessage =
        "[GameManager] The saved economy could not be loaded; once-only grants are refused until a load succeeds.";

    /// <summary>
    /// Returns true for a new grant and false when the claim matches the stored record. The amount
    /// is taken before the heart multiplier and premium bonus.
    /// </summary>
    public bool GrantGiftBubbleRewardOnce(string claimId, long amount) =>
        GrantRewardOnce(SAVE_KEY_GIFT_REWARD_JOURNAL, claimId, amount);

    /// <summary>
    /// Returns true when the reward is newly granted. A repeated ID gives false, even when the call
    /// restores lost hearts.
    /// </summary>
    public bool GrantDanceBattleRewardOnce(string resultId, long amount)
    {
        if (string.IsNullOrEmpty(resultId))
        {
            throw new ArgumentException("Result ID is required.", nameof(resultId));
        }
        ThrowIfNegative(amount);
        ThrowIfGrantsRefused();
        EnsureCurrencyTransactionsResolved();

        // Must follow the recovery above, because completing a pending dance record rewrites the
        // last-reward keys read here.
        if (Store.Load(SAVE_KEY_LAST_BATTLE_REWARD_ID, string.Empty) != resultId)
        {
            return GrantRewardOnce(SAVE_KEY_DANCE_REWARD_JOURNAL, resultId, amount);
        }

        // Granted before. A restart that lost the hearts of that reward gets back the balance recorded right after it.
        var balance = Store.Load(SAVE_KEY_LAST_BATTLE_REWARD_BALANCE, Hearts);
        // The balance is raised, never lowered: with 500 recorded, 420 hearts become 500 and 650
        // stay 650. If no balance was stored, the default is the current count and nothing
        // happens.
        if (Hearts < balance)
        {
            var remainder = LoadValidHeartBonusRemainder(SAVE_KEY_LAST_BATTLE_REWARD_REMAINDER, premiumHeartBonusRemainder);
            Guarded(
                () =>
                {
                    Hearts = balance;
                    premiumHeartBonusRemainder = remainder;
                    // The snapshot, heart count and bonus remainder share a batch because they
                    // describe the same state.
                    using var batch = Store.BeginBatch();
                    Store.Save(SAVE_KEY_HEART_STATE, NewSnapshot());
                    Store.Save(SAVE_KEY_HEARTS, Hearts);
                    Store.Save(SAVE_KEY_HEART_BONUS_REMAINDER, premiumHeartBonusRemainder);
                    batch.Commit();
                },
                "dance reward recovery");
        }
        return false;
    }

    public bool ExchangeHeartsToGoldOnce(string transactionId)
    {
        if (string.IsNullOrEmpty(transactionId))
        {
            throw new ArgumentException("Transaction ID is required.", nameof(transactionId));
        }
        ThrowIfGrantsRefused();
        EnsureCurrencyTransactionsResolved();
        // A single heart makes no gold, so fewer than two end here before any record is written.
        if (LoadExchangeJournal()?.transactionId == transactionId || Hearts <= 1)
        {
            return false;
        }

        ThrowIfCurrencyJournalOperationInProgress();
        // Cleared before the first write, so an exception anywhere below leaves the next currency
        // operation to scan the records again.
        currencyJournalsResolved = false;
        currencyJournalOperationInProgress = true;
        var persisted = false;
        try
        {
            // Two hearts make one gold and an odd heart is used up: 7 hearts and 10 gold become 0
            // hearts and 13 gold. An overflow throws here, before the sequence, record or balances
            // change.
            var targetGold = checked(Gold + (Hearts / 2));
            var record = new CurrencyExchangeJournal
            {
                transactionId = transactionId,
                targetHearts = 0,
                targetGold = targetGold,
                applied = false,
                sequence = NextJournalSequence(),
            };
            // Saved ahead of the balances: if this throws, hearts and gold are still untouched in
            // memory.
            Store.Save(SAVE_KEY_EXCHANGE_JOURNAL, record);

            Hearts = 0;
            Gold = targetGold;

            // A failed save does not undo the exchange. The record stays unapplied, the method
            // still returns true, and the next scan reapplies the same targets.
            if (TryPersistExchangeBalances())
            {
                record.applied = true;
                persisted = TryPersistPostCommit(() => SaveJournalCompletion(SAVE_KEY_EXCHANGE_JOURNAL, record), "exchange journal completion");
            }
            NotifyCurrencyChangedPostCommit("rewarded exchange");
            return true;
        }
        finally
        {
            // Runs on success and on exceptions alike; without it a failed exchange would leave
            // the in-progress mark set.
            currencyJournalOperationInProgress = false;
            currencyJournalsResolved = persisted;
        }
    }

    /// <summary>
    /// True for a pending record as well as an applied one. The empty check matters: with no record
    /// stored, a null claim would otherwise compare equal to the missing ID.
    /// </summary>
    public bool HasGiftBubbleReward(string claimId) =>
        !string.IsNullOrEmpty(claimId) && LoadRewardJournal(SAVE_KEY_GIFT_REWARD_JOURNAL)?.transactionId == claimId;

    /// <summary>
    /// Looks in both the journal and the last-reward key, and answers false while that key is
    /// unreadable.
    /// </summary>
    public bool HasDanceBattleReward(string resultId) =>
        !string.IsNullOrEmpty(resultId)
        && !unreadableKeys.Contains(SAVE_KEY_LAST_BATTLE_REWARD_ID)
        && (LoadRewardJournal(SAVE_KEY_DANCE_REWARD_JOURNAL)?.transactionId == resultId
            || Store.Load(SAVE_KEY_LAST_BATTLE_REWARD_ID, string.Empty) == resultId);

    /// <summary>Completes every unfinished journal record, oldest first; a no-op once nothing is pending.</summary>
    public void EnsureCurrencyTransactionsResolved()
    {
        ThrowIfCurrencyJournalOperationInProgress();
        if (currencyJournalsResolved || SavingRefused)
        {
            // After a failed load the records stay pending in the file for the next load that succeeds.
            return;
        }
        currencyJournalOperationInProgress = true;
        try
        {
            // Each pass completes one record and saves it as applied, so the reload finds one
            // fewer pending until none is left.
            while (true)
            {
                var gift = LoadRewardJournal(SAVE_KEY_GIFT_REWARD_JOURNAL);
                var dance = LoadRewardJournal(SAVE_KEY_DANCE_REWARD_JOURNAL);
                var exchange = LoadExchangeJournal();
                // Order matters because targets are absolute. Take a gift at sequence 4 targeting
                // 120 hearts and an exchange at 5 targeting 0 hearts and 60 gold: in order they
                // end at 0 hearts, but reversed the gift would bring back 120 hearts beside the 60
                // gold.
                switch (SelectNextPendingJournal(gift, dance, exchange))
                {
                    case PendingJournal.Gift:
                        ResolveRewardJournalRequired(SAVE_KEY_GIFT_REWARD_JOURNAL, gift!);
                        break;
                    case PendingJournal.Dance:
                        ResolveRewardJournalRequired(SAVE_KEY_DANCE_REWARD_JOURNAL, dance!);
                        break;
                    case PendingJournal.Exchange:
                        ResolveExchangeJournalRequired(exchange!);
                        break;
                    default:
                        currencyJournalsResolved = true;
                        return;
                }
            }
        }
        catch
        {
            currencyJournalsResolved = false;
            throw;
        }
        finally
        {
            currencyJournalOperationInProgress = false;
        }
    }

    /// <summary>The pending record with the lowest sequence; equal sequences go gift, then dance, then exchange.</summary>
    internal static PendingJournal SelectNextPendingJournal(RewardGrantJournal? gift, RewardGrantJournal? dance, CurrencyExchangeJournal? exchange)
    {
        var chosen = PendingJournal.None;
        var bound = long.MaxValue;
        if (gift is { applied: false })
        {
            chosen = PendingJournal.Gift;
            bound = gift.sequence;
        }
        // With gift 7, dance 5 and exchange 5, dance replaces gift and the exchange loses the tie.
        // The equality test for an empty choice lets a record numbered long.MaxValue, the starting
        // bound, still be picked.
        if (dance is { applied: false } && (dance.sequence < bound || (dance.sequence == bound && chosen == PendingJournal.None)))
        {
            chosen = PendingJournal.Dance;
            bound = dance.sequence;
        }
        if (exchange is { applied: false } && (exchange.sequence < bound || (exchange.sequence == bound && chosen == PendingJournal.None)))
        {
            chosen = PendingJournal.Exchange;
        }
        return chosen;
    }

    private static int ValidRemainderOrZero(int remainder) => remainder is >= 0 and <= 99 ? remainder : 0;

    /// <summary>
    /// Shared path of gift and dance rewards; the journal key decides which record is compared and
    /// which extra keys are saved.
    /// </summary>
    private bool GrantRewardOnce(string journalKey, string transactionId, long amount)
    {
        if (string.IsNullOrEmpty(transactionId))
        {
            throw new ArgumentException("Transaction ID is required.", nameof(transactionId));
        }
        ThrowIfNegative(amount);
        ThrowIfGrantsRefused();
        EnsureCurrencyTransactionsResolved();
        if (LoadRewardJournal(journalKey)?.transactionId == transactionId)
        {
            return false;
        }

        ThrowIfCurrencyJournalOperationInProgress();
        var multiplier = HeartMultiplier;
        currencyJournalsResolved = false;
        currencyJournalOperationInProgress = true;
        var persisted = false;
        try
        {
            // Multiplier first, then premium bonus with the carried remainder. Both checked sums
            // come before the record is built, so an overflow changes neither file nor balances.
            var grant = HeartRewardCalculator.Calculate(checked(amount * multiplier), CurrentPremiumPercent(), premiumHeartBonusRemainder);
            var targetHearts = checked(Hearts + grant.Amount);
            var record = new RewardGrantJournal
            {
                transactionId = transactionId,
                targetHearts = targetHearts,
                creditedAmount = grant.Amount,
                targetHeartBonusRemainder = grant.Remainder,
                applied = false,
                sequence = NextJournalSequence(),
            };
            Store.Save(journalKey, record);

            Hearts = targetHearts;
            premiumHeartBonusRemainder = grant.Remainder;

            if (TryPersistRewardBalances(journalKey, record))
            {
                record.applied = true;
                // The scan may be skipped later only if this save also succeeds; otherwise
                // persisted stays false and the record is looked at again.
                persisted = TryPersistPostCommit(() => SaveJournalCompletion(journalKey, record), "reward journal completion");
            }
            NotifyCurrencyChangedPostCommit("reward grant");
            return true;
        }
        finally
        {
            currencyJournalOperationInProgress = false;
            currencyJournalsResolved = persisted;
        }
    }

    /// <summary>
    /// Grants throw when saving is refused, whereas EnsureCurrencyTransactionsResolved quietly
    /// returns.
    /// </summary>
    private void ThrowIfGrantsRefused()
    {
        if (SavingRefused)
        {
            throw new InvalidOperationException(GrantRefusedMessage);
        }
    }

    private long NextJournalSequence()
    {
        // Starts at 1 when no counter exists. Overflow throws instead of wrapping to a negative
        // number, which would sort as the oldest record.
        var sequence = checked(Store.Load(SAVE_KEY_CURRENCY_JOURNAL_SEQUENCE, 0L) + 1);
        // Saved before the record that uses it, so a failure in between leaves a gap in the
        // numbers, not a duplicate.
        Store.Save(SAVE_KEY_CURRENCY_JOURNAL_SEQUENCE, sequence);
        return sequence;
    }

    /// <summary>
    /// Turns a save failure into a logged false so that the caller can keep the grant;
    /// out-of-memory still propagates.
    /// </summary>
    private bool TryPersistRewardBalances(string journalKey, RewardGrantJournal record)
    {
        try
        {
            PersistRewardBalances(journalKey, record);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(new InvalidOperationException("[GameManager] A committed reward remains in its recovery journal.", e));
            return false;
        }
    }

    private bool TryPersistExchangeBalances()
    {
        try
        {
            PersistExchangeBalances();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(new InvalidOperationException("[GameManager] A committed exchange remains in its recovery journal.", e));
            return false;
        }
    }

    /// <summary>The balances of a grant as one batch: the journal's second durable step.</summary>
    private void PersistRewardBalances(string journalKey, RewardGrantJournal record)
    {
        using var batch = Store.BeginBatch();
        Store.Save(SAVE_KEY_HEART_STATE, NewSnapshot());
        Store.Save(SAVE_KEY_HEART_BONUS_REMAINDER, premiumHeartBonusRemainder);
        Store.Save(SAVE_KEY_HEARTS, Hearts);
        // Lets GrantDanceBattleRewardOnce recognise this reward and restore its hearts. The stored
        // balance is the record's target, which during recovery can be below the current hearts.
        if (journalKey == SAVE_KEY_DANCE_REWARD_JOURNAL)
        {
            Store.Save(SAVE_KEY_LAST_BATTLE_REWARD_ID, record.transactionId);
            Store.Save(SAVE_KEY_LAST_BATTLE_REWARD_BALANCE, record.targetHearts);
            Store.Save(SAVE_KEY_LAST_BATTLE_REWARD_AMOUNT, record.creditedAmount);
            Store.Save(SAVE_KEY_LAST_BATTLE_REWARD_REMAINDER, ValidRemainderOrZero(record.targetHeartBonusRemainder));
        }
        batch.Commit();
    }

    private void PersistExchangeBalances()
    {
        using var batch = Store.BeginBatch();
        Store.Save(SAVE_KEY_HEART_STATE, NewSnapshot());
        Store.Save(SAVE_KEY_HEARTS, Hearts);
        Store.Save(SAVE_KEY_GOLD, Gold);
        batch.Commit();
    }

    private void ResolveRewardJournalRequired(string journalKey, RewardGrantJournal record)
    {
        // Hearts already at or above the target are kept, along with the current remainder: for a
        // target of 120, 100 becomes 120 and 150 stays.
        if (Hearts < record.targetHearts)
        {
            Hearts = record.targetHearts;
            premiumHeartBonusRemainder = ValidRemainderOrZero(record.targetHeartBonusRemainder);
        }
        // Balances go first. Marking the record applied before they are saved would make a later
        // scan pass over an unfinished grant.
        PersistRewardBalances(journalKey, record);
        record.applied = true;
        SaveJournalCompletion(journalKey, record);
        NotifyCurrencyChangedPostCommit("reward journal recovery");
    }

    private void ResolveExchangeJournalRequired(CurrencyExchangeJournal record)
    {
        // Hearts are set outright because an exchange lowers them, while gold is only raised to
        // its target.
        Hearts = record.targetHearts;
        if (Gold < record.targetGold)
        {
            Gold = record.targetGold;
        }
        PersistExchangeBalances();
        record.applied = true;
        SaveJournalCompletion(SAVE_KEY_EXCHANGE_JOURNAL, record);
        NotifyCurrencyChangedPostCommit("exchange journal recovery");
    }

    private void SaveJournalCompletion<T>(string key, T record) => Store.Save(key, record);

    private bool TryPersistPostCommit(Action save, string operation)
    {
        try
        {
            save();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(new InvalidOperationException("[GameManager] Failed to persist post-commit " + operation + ".", e));
            return false;
        }
    }

    /// <summary>The record under the key, or none; a damaged one is an error, never a record of defaults.</summary>
    private RewardGrantJournal? LoadRewardJournal(string key)
    {
        // Kept as stored after a load found it damaged; grants and recovery are refused meanwhile.
        if (unreadableKeys.Contains(key) || !Store.KeyExists(key))
        {
            // Callers read null as no record, meaning nothing pending and no ID to match.
            return null;
        }
        var record = Store.Load<RewardGrantJournal?>(key, null);
        // A key that exists but yields null or an invalid record throws, which stops the grant or
        // recovery that asked for it.
        return record is { IsValid: true } ? record : throw DamagedRecord(key);
    }

    private CurrencyExchangeJournal? LoadExchangeJournal()
    {
        if (unreadableKeys.Contains(SAVE_KEY_EXCHANGE_JOURNAL) || !Store.KeyExists(SAVE_KEY_EXCHANGE_JOURNAL))
        {
            return null;
        }
        var record = Store.Load<CurrencyExchangeJournal?>(SAVE_KEY_EXCHANGE_JOURNAL, null);
        return record is { IsValid: true } ? record : throw DamagedRecord(SAVE_KEY_EXCHANGE_JOURNAL);
    }

    private static SaveFileException DamagedRecord(string key) =>
        new($"Cannot load '{key}': the record is empty or holds values out of range.");
}
