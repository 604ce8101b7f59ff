using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Commerce;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game;

/// <summary>
/// The one currency state: hearts, gold, the heart multiplier, base hearts per click and the premium
/// remainder. Every change goes through here, under one in-progress guard that also covers the
/// observers, so an observer can read balances but never start another change. Once-only grants and
/// their recovery journals live in GameManager.Journals.cs; loading and saving in GameManager.Saving.cs.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const string SAVE_KEY_HEARTS = "hearts";
    public const string SAVE_KEY_GOLD = "gold";
    public const string SAVE_KEY_BASE_HPC = "baseHeartsPerClick";
    public const string SAVE_KEY_HEART_BONUS_REMAINDER = "commerce.heart_bonus_remainder";
    public const string SAVE_KEY_HEART_STATE = "commerce.heart_state.v1";

    private const string InProgressMessage = "[GameManager] Currency journal recovery or commit is already in progress.";

    private int baseHeartsPerClick = 1;
    private int premiumHeartBonusRemainder;
    private bool currencyJournalsResolved;
    private bool currencyJournalOperationInProgress;

    public static GameManager? Instance { get; private set; }

    public long Hearts { get; private set; }

    public long Gold { get; private set; }

    /// <summary>Factor on every heart grant: 2 while the double-heart boost runs, else 1.</summary>
    public int HeartMultiplier { get; set; } = 1;

    public event Action? OnCurrencyChanged;

    public int HeartsPerClick
    {
        get
        {
            var upgrades = UpgradeManager.Instance;
            // Both terms are bounded where they are read, so the sum stays a 32-bit number.
            return upgrades.IsAlive() ? baseHeartsPerClick + upgrades!.GetTotalClickBonus() : baseHeartsPerClick;
        }
    }

    internal int PremiumHeartBonusRemainder => premiumHeartBonusRemainder;

    internal int BaseHeartsPerClick => baseHeartsPerClick;

    /// <summary>Credits one tap. Not saved by itself: the next full save or journalled grant writes it.</summary>
    public long Click()
    {
        EnsureCurrencyTransactionsResolved();
        BeginChange();
        try
        {
            var n = checked((long)HeartsPerClick * HeartMultiplier);
            var credited = CommitHeartGrant(n);
            NotifyCurrencyChangedPostCommit("click reward");
            return credited;
        }
        finally
        {
            currencyJournalOperationInProgress = false;
        }
    }

    /// <summary>Credits hearts with the multiplier and the premium bonus (the fever burst). Not saved by itself.</summary>
    public long AddHearts(long amount)
    {
        ThrowIfNegative(amount);
        EnsureCurrencyTransactionsResolved();
        BeginChange();
        try
        {
            var credited = CommitHeartGrant(checked(amount * HeartMultiplier));
            NotifyCurrencyChangedPostCommit("heart reward");
            return credited;
        }
        finally
        {
            currencyJournalOperationInProgress = false;
        }
    }

    /// <summary>Credits exactly this many hearts (no multiplier, no bonus) and saves the game.</summary>
    public void AddHeartsExact(long amount)
    {
        ThrowIfNegative(amount);
        EnsureCurrencyTransactionsResolved();
        BeginChange();
        try
        {
            Hearts = checked(Hearts + amount);
            NotifyCurrencyChangedPostCommit("exact heart grant");
        }
        finally
        {
            currencyJournalOperationInProgress = false;
        }
        SaveGame();
    }

    /// <summary>What a grant of this amount would credit now; changes nothing and never creates the wallet.</summary>
    public long PreviewHeartGrant(long amount) => Preview(amount, premiumHeartBonusRemainder);

    /// <summary>As <see cref="PreviewHeartGrant"/> without the carried remainder: the steady per-tap value.</summary>
    public long PreviewStableHeartGrant(long amount) => Preview(amount, 0);

    public bool SpendGold(long amount)
    {
        if (amount < 0)
        {
            return false;
        }
        if (amount == 0)
        {
            return true;
        }
        EnsureCurrencyTransactionsResolved();
        if (Gold < amount)
        {
            return false;
        }
        BeginChange();
        try
        {
            Gold -= amount;
            NotifyCurrencyChangedPostCommit("gold spend");
            return true;
        }
        finally
        {
            currencyJournalOperationInProgress = false;
        }
    }

    /// <summary>All hearts to gold at two for one (an odd last heart is used up), then a full save.</summary>
    public bool ExchangeHeartsToGold()
    {
        EnsureCurrencyTransactionsResolved();
        if (Hearts <= 1)
        {
            return false;
        }
        BeginChange();
        try
        {
            Gold = checked(Gold + (Hearts / 2));
            Hearts = 0;
            NotifyCurrencyChangedPostCommit("heart exchange");
        }
        finally
        {
            currencyJournalOperationInProgress = false;
        }
        SaveGame();
        return true;
    }

    /// <summary>Some of the hearts to gold (an odd heart of the amount stays), then a full save.</summary>
    public bool ExchangeHeartsToGold(long heartAmount)
    {
        EnsureCurrencyTransactionsResolved();
        if (heartAmount <= 1 || heartAmount > Hearts)
        {
            return false;
        }
        var pairs = heartAmount / 2;
        BeginChange();
        try
        {
            Gold = checked(Gold + pairs);
            Hearts -= 2 * pairs;
            NotifyCurrencyChangedPostCommit("partial heart exchange");
        }
        finally
        {
            currencyJournalOperationInProgress = false;
        }
        SaveGame();
        return true;
    }

    /// <summary>Forgets the live instance between tests (each test builds a fresh engine).</summary>
    internal static void ResetInstanceForTesting() => Instance = null;

    protected override void OnCreate()
    {
        Application.TargetFrameRate = 60;
        if (Instance.IsAlive() && Instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossScenes(Owner);
        LoadGame();
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            SaveGame();
        }
    }

    protected override void OnQuit() => SaveGame();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static ISaveStore Store => SaveFile.Store;

    private static void ThrowIfNegative(long amount)
    {
        if (amount < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(amount), amount, "The amount must not be negative.");
        }
    }

    private static int CurrentPremiumPercent() => CommerceRuntime.Current.GetTotalPremiumHeartBonusPercent();

    private long Preview(long amount, int remainder)
    {
        ThrowIfNegative(amount);
        var percent = CommerceRuntime.TryGetExisting(out var wallet) ? wallet.GetTotalPremiumHeartBonusPercent() : 0;
        return HeartRewardCalculator.Calculate(checked(amount * HeartMultiplier), percent, remainder).Amount;
    }

    /// <summary>Applies the grant rule to an already multiplied amount and commits it; nothing changes on overflow.</summary>
    private long CommitHeartGrant(long n)
    {
        var grant = HeartRewardCalculator.Calculate(n, CurrentPremiumPercent(), premiumHeartBonusRemainder);
        Hearts = checked(Hearts + grant.Amount);
        premiumHeartBonusRemainder = grant.Remainder;
        return grant.Amount;
    }

    private void ThrowIfCurrencyJournalOperationInProgress()
    {
        if (currencyJournalOperationInProgress)
        {
            throw new InvalidOperationException(InProgressMessage);
        }
    }

    private void BeginChange()
    {
        ThrowIfCurrencyJournalOperationInProgress();
        currencyJournalOperationInProgress = true;
    }

    /// <summary>Tells each observer in turn; one observer's failure is logged and never stops the others or undoes the change.</summary>
    private void NotifyCurrencyChangedPostCommit(string operation) =>
        Observers.InvokeEach(OnCurrencyChanged, operation, static (e, op) =>
            Log.Exception(new InvalidOperationException("[GameManager] Currency observer failed after committed " + op + ".", e)));

    /// <summary>Runs a change of the balances and its notification under the guard.</summary>
    private void Guarded(Action change, string operation)
    {
        BeginChange();
        try
        {
            change();
            NotifyCurrencyChangedPostCommit(operation);
        }
        finally
        {
            currencyJournalOperationInProgress = false;
        }
    }
}
