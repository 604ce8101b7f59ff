using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game;

public sealed partial class GameManager
{
    private const string SaveRefusedMessage =
        "[GameManager] The saved economy could not be loaded; the full save is refused so that the stored hearts and gold are not overwritten.";

    private const string DanceBattleProgressKey = DanceBattle.DanceBattleProgressService.SaveKey;

    /// <summary>
    /// Set while the last load could not read "hearts", "gold" or "baseHeartsPerClick": the balances in
    /// memory are defaults, so writing them would destroy the stored economy.
    /// </summary>
    private bool economyLoadFailed;

    /// <summary>Whether the last load failed to read the stored economy (saving is refused until a load succeeds).</summary>
    public bool EconomyLoadFailed => economyLoadFailed;

    public void LoadGame()
    {
        ThrowIfCurrencyJournalOperationInProgress();
        currencyJournalsResolved = false;
        economyLoadFailed = true;

        var snapshot = TryLoadHeartStateSnapshot();
        if (snapshot is not null)
        {
            Hearts = snapshot.hearts;
            premiumHeartBonusRemainder = snapshot.premiumHeartBonusRemainder;
        }
        else
        {
            Hearts = Store.Load(SAVE_KEY_HEARTS, 0L);
            premiumHeartBonusRemainder = LoadValidHeartBonusRemainder(SAVE_KEY_HEART_BONUS_REMAINDER, 0);
        }
        Gold = Store.Load(SAVE_KEY_GOLD, 0L);
        baseHeartsPerClick = Store.Load(SAVE_KEY_BASE_HPC, 1);
        economyLoadFailed = false;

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
        if (economyLoadFailed)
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
        SaveGame();
        Guarded(static () => { }, "data reset");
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
                Log.Warning("[GameManager] Ignoring an invalid optional heart state snapshot.");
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
