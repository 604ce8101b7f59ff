using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Game.Upgrade;

namespace Heartstream.Game.Commerce;

/// <summary>
/// The skip-ticket wallet. Every change saves a fresh copy of the record first and swaps it in only
/// when the save succeeded, so memory never runs ahead of the file. A record that cannot be read or
/// migrated leaves the wallet read-only for the process, so a damaged file is never overwritten.
/// </summary>
public sealed class CommerceService
{
    /// <summary>The largest premium bonus a grant counts: a hundredfold, so a tap stays far inside the 64-bit range.</summary>
    public const int MaxPremiumHeartBonusPercent = 10_000;

    private readonly ICommerceStore store;
    private readonly CommerceStateMigrator migrator = new();
    private readonly int ownerThreadId;
    private readonly Func<IReadOnlyList<UpgradeItemData?>?> catalogue;
    private CommerceState state = new();
    private bool readOnly = true;
    private bool mutationInProgress;
    private bool premiumPercentOutOfRangeLogged;

    /// <param name="store">Where the record lives; loaded at once.</param>
    /// <param name="catalogue">The upgrade items whose premium outfits make up the heart bonus; the main scene's catalogue when omitted.</param>
    public CommerceService(ICommerceStore store, Func<IReadOnlyList<UpgradeItemData?>?>? catalogue = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
        this.catalogue = catalogue ?? MainSceneCatalogue;
        ownerThreadId = Environment.CurrentManagedThreadId;
        Load();
    }

    public event Action? Changed;

    public int SkipTicketBalance => state.SkipTicketBalance;

    public long TotalSkipTicketBalance => SkipTicketBalance;

    internal bool IsReadOnly => readOnly;

    public bool TryConsumeSkipTicket()
    {
        if (!TryBeginMutation())
        {
            return false;
        }
        try
        {
            if (state.SkipTicketBalance <= 0)
            {
                return false;
            }
            var candidate = new CommerceState(state);
            candidate.SkipTicketBalance--;
            return TryCommit(candidate);
        }
        finally
        {
            mutationInProgress = false;
        }
    }

    public bool TryRefundSkipTicket()
    {
        if (!TryBeginMutation())
        {
            return false;
        }
        try
        {
            if (state.SkipTicketBalance == int.MaxValue)
            {
                return false;
            }
            var candidate = new CommerceState(state);
            candidate.SkipTicketBalance++;
            return TryCommit(candidate);
        }
        finally
        {
            mutationInProgress = false;
        }
    }

    public DailyStoreRewardProgress GetDailyStoreRewardProgress(int localDateKey)
    {
        if (localDateKey == 0 || !CommerceLocalDateKey.IsValid(localDateKey))
        {
            throw new ArgumentOutOfRangeException(nameof(localDateKey), localDateKey, "A valid local date key is required.");
        }
        return new DailyStoreRewardProgress(ClaimedCountOn(localDateKey));
    }

    public bool TryGrantDailyStoreReward(int localDateKey)
    {
        if (localDateKey == 0 || !CommerceLocalDateKey.IsValid(localDateKey))
        {
            return false;
        }
        if (!TryBeginMutation())
        {
            return false;
        }
        try
        {
            var claimed = ClaimedCountOn(localDateKey);
            if (claimed >= CommerceState.DailyStoreRewardLimit || state.SkipTicketBalance == int.MaxValue)
            {
                return false;
            }
            var candidate = new CommerceState(state);
            candidate.SkipTicketBalance++;
            candidate.DailyStoreRewardClaimCount = claimed + 1;
            // A clock set back keeps counting against the later day already stored.
            if (candidate.DailyStoreRewardDateKey < localDateKey)
            {
                candidate.DailyStoreRewardDateKey = localDateKey;
            }
            return TryCommit(candidate);
        }
        finally
        {
            mutationInProgress = false;
        }
    }

    /// <summary>The premium heart bonus percent: every premium outfit's bonus, each outfit id once.</summary>
    public int GetTotalPremiumHeartBonusPercent()
    {
        var items = catalogue();
        if (items is null)
        {
            return 0;
        }
        // Runs on every tap: indexed loops and a scan for repeats instead of a set keep it allocation-free.
        var total = 0L;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is CharacterItemData { isPremiumOutfit: true } outfit && !IsRepeatedPremium(items, i, outfit.id))
            {
                total += outfit.allHeartBonusPercent;
            }
        }
        if (total is >= 0 and <= MaxPremiumHeartBonusPercent)
        {
            return (int)total;
        }
        if (!premiumPercentOutOfRangeLogged)
        {
            premiumPercentOutOfRangeLogged = true;
            Log.Error($"[Commerce] The premium outfits' allHeartBonusPercent comes to {total}, outside 0 to {MaxPremiumHeartBonusPercent}; it counts as the nearest of the two.");
        }
        return (int)Math.Clamp(total, 0L, MaxPremiumHeartBonusPercent);
    }

    private static bool IsRepeatedPremium(IReadOnlyList<UpgradeItemData?> items, int index, string id)
    {
        for (var j = 0; j < index; j++)
        {
            if (items[j] is CharacterItemData { isPremiumOutfit: true } earlier && string.Equals(earlier.id, id, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private static IReadOnlyList<UpgradeItemData?>? MainSceneCatalogue() =>
        UpgradeManager.Instance is { IsDestroyed: false } upgrades ? upgrades.AllItems : null;

    private int ClaimedCountOn(int localDateKey) =>
        state.DailyStoreRewardDateKey < localDateKey ? 0 : state.DailyStoreRewardClaimCount;

    private void Load()
    {
        switch (store.TryLoad(out var loaded))
        {
            case CommerceLoadStatus.NotFound:
                readOnly = false;
                return;
            case CommerceLoadStatus.Success:
                if (!migrator.TryMigrate(loaded, out var migrated, out var changed))
                {
                    Log.Error("[Commerce] The saved wallet record is invalid or from a newer version; the wallet stays read-only and the record is left untouched.");
                    return;
                }
                if (changed && !store.TrySave(migrated))
                {
                    return;
                }
                state = migrated;
                readOnly = false;
                return;
            default:
                return;
        }
    }

    private bool TryBeginMutation()
    {
        if (readOnly || mutationInProgress || Environment.CurrentManagedThreadId != ownerThreadId)
        {
            return false;
        }
        mutationInProgress = true;
        return true;
    }

    private bool TryCommit(CommerceState candidate)
    {
        if (!store.TrySave(candidate))
        {
            return false;
        }
        state = candidate;
        PublishChanged();
        return true;
    }

    private void PublishChanged() =>
        Observers.InvokeEach(Changed, 0, static (e, _) =>
            Log.Warning(new InvalidOperationException("[Commerce] Changed subscriber failed after committed state publication.", e)));
}
