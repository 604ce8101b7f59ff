using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// Owns the battle progress record: loads it once, repairs it, applies each finished battle exactly
/// once together with its pending result, and completes that result after its reward is granted.
/// Every change writes the whole record under one key, so progress and pending result never disagree on disk.
/// </summary>
public sealed class DanceBattleProgressService
{
    public const string SaveKey = "danceBattle_progress";

    /// <summary>Wins that finish each outfit group; one stage per win, 17 in all.</summary>
    public static readonly IReadOnlyList<int> RequiredWins = [2, 5, 5, 5];

    private const int LastStage = DanceBattleConfig.StageCount - 1;
    private const int LastOutfit = DanceBattleConfig.OutfitCount - 1;

    private readonly ISaveStore? saveStore;

    /// <summary>Loads the record; a read failure reaches the caller and nothing is written.</summary>
    public DanceBattleProgressService(ISaveStore? saveStore = null)
    {
        this.saveStore = saveStore;
        Data = Store.Load(SaveKey, new DanceBattleProgressData()) ?? new DanceBattleProgressData();
        Normalize(Data);
        RepairPendingResult(Data);
    }

    public DanceBattleProgressData Data { get; private set; }

    private ISaveStore Store => saveStore ?? SaveFile.Store;

    public void Save() => Store.Save(SaveKey, Data);

    /// <summary>Starts the ladder over; not part of the game flow.</summary>
    public void Reset()
    {
        Data = new DanceBattleProgressData();
        Save();
    }

    public void MarkEntryTutorialCompleted()
    {
        if (!Data.entryTutorialCompleted)
        {
            Data.entryTutorialCompleted = true;
            Save();
        }
    }

    public void MarkBattleTapTutorialCompleted()
    {
        if (!Data.battleTapTutorialCompleted)
        {
            Data.battleTapTutorialCompleted = true;
            Save();
        }
    }

    /// <summary>
    /// Applies a finished battle and records its unclaimed result in one write. While an earlier
    /// result is still unclaimed that result is returned instead, so no battle is applied twice.
    /// </summary>
    public DanceBattleResolution ResolveBattle(bool won, int battleStartHpc, int battleOutfitIndex)
    {
        if (Data.pendingResult is { claimed: false } unclaimed)
        {
            return new DanceBattleResolution(unclaimed, ChangeFromPending(unclaimed, Data.completed));
        }

        // Reward first: a bad start HPC must fail before the ladder moves.
        var baseReward = DanceBattleRules.GetBaseReward(won, battleStartHpc);
        var change = won ? ApplyWin(Data) : ApplyLoss(Data);
        var pending = new PendingDanceBattleResult
        {
            resultId = Guid.NewGuid().ToString("N"),
            won = won,
            battleStartHpc = battleStartHpc,
            baseReward = baseReward,
            outfitIndex = battleOutfitIndex,
            previousProgressPercent = change.previousProgressPercent,
            currentProgressPercent = change.currentProgressPercent,
            unlockedOutfitIndex = change.unlockedOutfitIndex,
            lockedMultiplier = 0,
            claimPath = DanceBattleClaimPath.Unspecified,
            claimed = false,
        };
        Data.pendingResult = pending;
        Save();
        return new DanceBattleResolution(pending, change);
    }

    /// <summary>Fixes the claim's multiplier and path; ignored without an unclaimed result.</summary>
    public void SetLockedMultiplier(int multiplier, DanceBattleClaimPath claimPath)
    {
        if (Data.pendingResult is not { claimed: false } pending)
        {
            return;
        }
        pending.lockedMultiplier = multiplier;
        pending.claimPath = claimPath;
        Save();
    }

    /// <summary>
    /// Marks the granted result claimed, then removes it. A failed first write is raised with the
    /// flag restored; a failed second write is only logged, since a stored claimed result counts as none.
    /// </summary>
    public void CompletePendingResult(string expectedResultId)
    {
        if (Data.pendingResult is not { } pending)
        {
            return;
        }
        if (!string.Equals(pending.resultId, expectedResultId, StringComparison.Ordinal))
        {
            throw new InvalidOperationException("Pending dance result changed before completion.");
        }
        if (!pending.claimed)
        {
            pending.claimed = true;
            try
            {
                Save();
            }
            catch
            {
                pending.claimed = false;
                throw;
            }
        }

        Data.pendingResult = null;
        try
        {
            Save();
        }
        catch (Exception e)
        {
            Data.pendingResult = pending;
            Log.Exception(new InvalidOperationException("[DanceBattle] Claimed result cleanup save failed.", e));
        }
    }

    /// <summary>Repairs a stored record in place: array length, index ranges, and the final completed flag.</summary>
    public static void Normalize(DanceBattleProgressData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.unlockedOutfits is not { Length: DanceBattleConfig.OutfitCount })
        {
            var unlocked = new bool[DanceBattleConfig.OutfitCount];
            if (data.unlockedOutfits is { } old)
            {
                Array.Copy(old, unlocked, Math.Min(old.Length, unlocked.Length));
            }
            data.unlockedOutfits = unlocked;
        }
        data.stageIndex = Math.Clamp(data.stageIndex, 0, DanceBattleConfig.StageCount);
        data.outfitIndex = Math.Clamp(data.outfitIndex, 0, DanceBattleConfig.OutfitCount);
        data.winsInOutfit = Math.Max(0, data.winsInOutfit);
        if (data.stageIndex > LastStage || data.outfitIndex > LastOutfit)
        {
            data.completed = true;
        }
    }

    /// <summary>
    /// Repairs a damaged stored result so it can always be claimed: one without an id is dropped (nothing
    /// could be granted under it), a negative reward reads as 0 and an unknown multiplier as not yet locked.
    /// A repaired record is written with the next change.
    /// </summary>
    public static void RepairPendingResult(DanceBattleProgressData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.pendingResult is not { } pending)
        {
            return;
        }
        if (string.IsNullOrWhiteSpace(pending.resultId))
        {
            Log.Error("[DanceBattle] The stored battle result has no id; it is dropped.");
            data.pendingResult = null;
            return;
        }
        if (pending.baseReward < 0)
        {
            Log.Error("[DanceBattle] The stored battle result has a negative reward (" + pending.baseReward + "); it is read as 0.");
            pending.baseReward = 0;
        }
        if (pending.lockedMultiplier is not (0 or 1 or 2 or 3 or 5))
        {
            Log.Error("[DanceBattle] The stored battle result has an unknown multiplier (" + pending.lockedMultiplier + "); it is read as not locked.");
            pending.lockedMultiplier = 0;
            pending.claimPath = DanceBattleClaimPath.Unspecified;
        }
    }

    public static int GetProgressPercent(DanceBattleProgressData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Normalize(data);
        if (data.completed || data.outfitIndex > LastOutfit)
        {
            return 100;
        }
        return DanceBattleRules.GetProgressPercent(data.winsInOutfit, RequiredWins[data.outfitIndex]);
    }

    public static DanceBattleProgressChange ApplyWin(DanceBattleProgressData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Normalize(data);
        if (data.completed)
        {
            return new DanceBattleProgressChange(true, -1, 100, 100, true);
        }

        var required = RequiredWins[data.outfitIndex];
        var previous = DanceBattleRules.GetProgressPercent(data.winsInOutfit, required);
        data.stageIndex++;
        // A stored count at or past the group's goal finishes the group all the same; saturate rather than overflow.
        data.winsInOutfit = Math.Min(data.winsInOutfit, required - 1) + 1;
        var current = DanceBattleRules.GetProgressPercent(data.winsInOutfit, required);

        var unlocked = -1;
        if (data.winsInOutfit >= required)
        {
            unlocked = data.outfitIndex;
            data.unlockedOutfits![data.outfitIndex] = true;
            data.outfitIndex++;
            data.winsInOutfit = 0;
        }
        if (data.stageIndex > LastStage || data.outfitIndex > LastOutfit)
        {
            data.completed = true;
            data.stageIndex = DanceBattleConfig.StageCount;
            data.outfitIndex = DanceBattleConfig.OutfitCount;
        }
        return new DanceBattleProgressChange(true, unlocked, previous, current, data.completed);
    }

    /// <summary>A loss leaves the ladder as it is.</summary>
    public static DanceBattleProgressChange ApplyLoss(DanceBattleProgressData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Normalize(data);
        var percent = GetProgressPercent(data);
        return new DanceBattleProgressChange(false, -1, percent, percent, data.completed);
    }

    public static DanceBattleProgressChange ChangeFromPending(PendingDanceBattleResult pending, bool completed)
    {
        ArgumentNullException.ThrowIfNull(pending);
        return new DanceBattleProgressChange(
            pending.won, pending.unlockedOutfitIndex, pending.previousProgressPercent, pending.currentProgressPercent, completed);
    }
}
