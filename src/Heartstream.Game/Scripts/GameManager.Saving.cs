using Heartstream.Engine;
using System.Globalization;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game;

public sealed partial class GameManager
{
    private const string SaveRefusedMessage =
        "[GameManager] The saved economy could not be loaded; the full save is refused so that the stored hearts and gold are not overwritten.";

    private const string DanceBattleProgressKey = DanceBattle.DanceBattleProgressService.SaveKey;

    /// <summary>Hearts and gold above half the 64-bit range are damaged: every tap or exchange could overflow there.</summary>
    public const long MaxBalance = long.MaxValue / 2;

    /// <summary>Nothing in the game raises the base hearts per click; a stored value above this is damaged.</summary>
    public const int MaxBaseHeartsPerClick = 1_000_000;

    /// <summary>
    /// Set while the last load could not read a value of the economy, or found it out of range: the
    /// balances in memory are then defaults, so writing them would destroy the stored economy.
    /// </summary>
    private bool economyLoadFailed;

    /// <summary>Keys of the economy found unreadable by the last load; they are kept as stored.</summary>
    private readonly HashSet<string> unreadableKeys = new(StringComparer.Ordinal);

    /// <summary>Whether the last load failed to read the stored economy (saving is refused until a load succeeds).</summary>
    public bool EconomyLoadFailed => economyLoadFailed;

    /// <summary>
    /// Saves of the economy are refused while any of its values (here or in the item states) is kept
    /// as stored: gold written without the purchases it paid for would be lost at the next start.
    /// </summary>
    private bool SavingRefused => economyLoadFailed || UnsavedProgress.IsActive;

    /// <summary>Once-only grants are refused (they raise) while saving is: a feature checks this before it takes a ticket or a claim.</summary>
    public bool GrantsRefused => SavingRefused;

    public void LoadGame()
    {
        ThrowIfCurrencyJournalOperationInProgress();
        currencyJournalsResolved = false;
        economyLoadFailed = false;
        ForgetUnreadableKeys();

        var snapshot = TryLoadHeartStateSnapshot();
        if (snapshot is not null)
        {
            Hearts = snapshot.hearts;
            premiumHeartBonusRemainder = snapshot.premiumHeartBonusRemainder;
        }
        else
        {
            Hearts = LoadEconomyValue(SAVE_KEY_HEARTS, 0L, 0L, MaxBalance);
            premiumHeartBonusRemainder = LoadValidHeartBonusRemainder(SAVE_KEY_HEART_BONUS_REMAINDER, 0);
        }
        Gold = LoadEconomyValue(SAVE_KEY_GOLD, 0L, 0L, MaxBalance);
        baseHeartsPerClick = (int)LoadEconomyValue(SAVE_KEY_BASE_HPC, 1L, 1L, MaxBaseHeartsPerClick);
        CheckJournalKeys();

        EnsureCurrencyTransactionsResolved();
        Scenes.FindFirst<IExchangeCooldownState>(includeInactive: true)?.LoadCooldownState();
        Guarded(static () => { }, "game load");
    }

    /// <summary>
    /// The one full save of the economy, in a fixed order of writes, kept whole: its writes are one
    /// batch, so a kill or a failing write leaves the previous full save. A failing write stops it
    /// with the save file's error.
    /// </summary>
    public void SaveGame()
    {
        ThrowIfCurrencyJournalOperationInProgress();
        if (SavingRefused)
        {
            Log.Error(SaveRefusedMessage);
            return;
        }
        EnsureCurrencyTransactionsResolved();
        using var batch = Store.BeginBatch();
        Store.Save(SAVE_KEY_HEART_STATE, NewSnapshot());
        Store.Save(SAVE_KEY_HEARTS, Hearts);
        Store.Save(SAVE_KEY_HEART_BONUS_REMAINDER, premiumHeartBonusRemainder);
        Store.Save(SAVE_KEY_GOLD, Gold);
        Store.Save(SAVE_KEY_BASE_HPC, baseHeartsPerClick);
        var upgrades = UpgradeManager.Instance;
        if (upgrades.IsAlive())
        {
            upgrades!.SaveStates();
        }
        Scenes.FindFirst<IDoubleHeartBoostState>(includeInactive: true)?.SaveState();
        Scenes.FindFirst<IAutoClickBoostState>(includeInactive: true)?.SaveState();
        Scenes.FindFirst<IExchangeCooldownState>(includeInactive: true)?.SaveState();
        Scenes.FindFirst<IGiftBubbleState>(includeInactive: true)?.SaveState();
        batch.Commit();
    }

    /// <summary>Maintenance: returns the economy, the journals and every item to a fresh start, and saves that.</summary>
    public void ResetData()
    {
        ThrowIfCurrencyJournalOperationInProgress();
        currencyJournalsResolved = false;
        Hearts = 0;
        Gold = 0;
        baseHeartsPerClick = 1;
        premiumHeartBonusRemainder = 0;
        string[] keys =
        [
            DanceBattleProgressKey, SAVE_KEY_LAST_BATTLE_REWARD_ID, SAVE_KEY_LAST_BATTLE_REWARD_BALANCE,
            SAVE_KEY_LAST_BATTLE_REWARD_AMOUNT, SAVE_KEY_LAST_BATTLE_REWARD_REMAINDER, SAVE_KEY_GIFT_REWARD_JOURNAL,
            SAVE_KEY_DANCE_REWARD_JOURNAL, SAVE_KEY_EXCHANGE_JOURNAL, SAVE_KEY_CURRENCY_JOURNAL_SEQUENCE,
        ];
        foreach (var key in keys)
        {
            if (Store.KeyExists(key))
            {
                Store.DeleteKey(key);
            }
        }
        var upgrades = UpgradeManager.Instance;
        if (upgrades.IsAlive())
        {
            upgrades!.ResetAll();
        }
        // A deliberate reset replaces whatever could not be loaded.
        economyLoadFailed = false;
        ForgetUnreadableKeys();
        SaveGame();
        Guarded(static () => { }, "data reset");
    }

    /// <summary>
    /// A value of the economy, or its default when absent. An unreadable or out-of-range value is
    /// logged naming the key, kept as stored and reported, and every save of the economy is refused.
    /// </summary>
    private long LoadEconomyValue(string key, long absent, long min, long max)
    {
        try
        {
            var value = Store.Load(key, absent);
            if (value >= min && value <= max)
            {
                return value;
            }
            MarkUnreadable(key, $"holds {value.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}", null);
        }
        catch (SaveFileException e)
        {
            MarkUnreadable(key, "could not be read", e);
        }
        return absent;
    }

    /// <summary>Reads every journal key once at load, so a damaged one protects the economy before recovery runs.</summary>
    private void CheckJournalKeys()
    {
        TryRead(SAVE_KEY_GIFT_REWARD_JOURNAL, () => LoadRewardJournal(SAVE_KEY_GIFT_REWARD_JOURNAL));
        TryRead(SAVE_KEY_DANCE_REWARD_JOURNAL, () => LoadRewardJournal(SAVE_KEY_DANCE_REWARD_JOURNAL));
        TryRead(SAVE_KEY_EXCHANGE_JOURNAL, LoadExchangeJournal);
        LoadEconomyValue(SAVE_KEY_CURRENCY_JOURNAL_SEQUENCE, 0L, 0L, long.MaxValue - 1);
        TryRead(SAVE_KEY_LAST_BATTLE_REWARD_ID, () => Store.Load(SAVE_KEY_LAST_BATTLE_REWARD_ID, string.Empty));
        LoadEconomyValue(SAVE_KEY_LAST_BATTLE_REWARD_BALANCE, 0L, 0L, MaxBalance);
        LoadEconomyValue(SAVE_KEY_LAST_BATTLE_REWARD_AMOUNT, 0L, 0L, MaxBalance);
    }

    private void TryRead(string key, Func<object?> read)
    {
        try
        {
            read();
        }
        catch (SaveFileException e)
        {
            MarkUnreadable(key, "could not be read", e);
        }
    }

    private void ForgetUnreadableKeys()
    {
        foreach (var key in unreadableKeys)
        {
            UnsavedProgress.Release(key);
        }
        unreadableKeys.Clear();
    }

    private void MarkUnreadable(string key, string problem, Exception? cause)
    {
        economyLoadFailed = true;
        unreadableKeys.Add(key);
        var message = $"[GameManager] The saved \"{key}\" {problem}; it is kept as stored, and progress is not saved until the save file is repaired.";
        if (cause is null)
        {
            Log.Error(message);
        }
        else
        {
            Log.Error(message, cause);
        }
        UnsavedProgress.Protect(key);
    }

    private HeartStateSnapshot NewSnapshot() => new()
    {
        version = HeartStateSnapshot.CurrentVersion,
        hearts = Hearts,
        premiumHeartBonusRemainder = premiumHeartBonusRemainder,
    };

    private HeartStateSnapshot? TryLoadHeartStateSnapshot()
    {
        try
        {
            if (!Store.KeyExists(SAVE_KEY_HEART_STATE))
            {
                return null;
            }
            var snapshot = Store.Load<HeartStateSnapshot?>(SAVE_KEY_HEART_STATE, null);
            if (snapshot is null || !snapshot.IsValid)
            {
                Log.Warning(new InvalidOperationException(
                    "[GameManager] Ignoring an invalid optional heart state snapshot.",
                    new SaveFileException($"'{SAVE_KEY_HEART_STATE}' holds version {snapshot?.version}, hearts {snapshot?.hearts}, remainder {snapshot?.premiumHeartBonusRemainder}.")));
                return null;
            }
            return snapshot;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(new InvalidOperationException("[GameManager] Failed to load optional heart state snapshot; using legacy heart data.", e));
            return null;
        }
    }

    private int LoadValidHeartBonusRemainder(string key, int fallback)
    {
        try
        {
            if (!Store.KeyExists(key))
            {
                return fallback;
            }
            var value = Store.Load<int>(key);
            return value is >= 0 and <= 99 ? value : fallback;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(new InvalidOperationException("[GameManager] Failed to load optional heart bonus remainder; using zero.", e));
            return fallback;
        }
    }
}
