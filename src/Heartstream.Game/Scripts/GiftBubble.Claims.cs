using System.Diagnostics.CodeAnalysis;
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;
using Heartstream.Game.Ads;
using Heartstream.Game.Commerce;

namespace Heartstream.Game;

/// <summary>
/// Claims. A claim id is saved before anything is granted and the grant goes through the once-only gift
/// journal under it, so a crash at any point neither loses nor repeats a claim: an unfinished claim reuses
/// its id, and a granted one is recognised in the journal and only resets the bubble.
/// </summary>
public sealed partial class GiftBubble
{
    private const string PersistFailedMessage = "[GiftBubble] Pending claim could not be persisted.";
    private const string PostCommitFailedMessage = "[GiftBubble] Post-commit completion failed.";

    /// <summary>The normal claim, granted at once.</summary>
    public void OnClaim()
    {
        if (TryPrepareClaim(rewarded: false, out var completion))
        {
            completion();
        }
    }

    /// <summary>The doubled claim, after a rewarded advertisement or for one skip ticket.</summary>
    public void OnAdClaim() => RewardedAdChoiceRuntime.Request(ClaimDoubledWithAd, ClaimDoubledWithSkipTicket);

    /// <summary>Fixes a claim under the pending id (saving a new one first if there is none); the completion grants it.</summary>
    public bool TryPrepareClaim(bool rewarded, [NotNullWhen(true)] out Action? completion)
    {
        completion = null;
        var game = GameManager.Instance;
        if (!IsFull || !game.IsAlive() || IsRewardedClaimPending() || game!.GrantsRefused)
        {
            return false;
        }
        if (pendingClaimId.Length == 0 && !TryPersistNewClaimId())
        {
            return false;
        }
        if (game!.HasGiftBubbleReward(pendingClaimId))
        {
            CloseAndReset();
            return false;
        }
        var expectedId = pendingClaimId;
        var reward = FeatureReward(game, rewarded);
        completion = () => GrantPreparedReward(expectedId, reward);
        if (rewarded)
        {
            rewardedClaimPrepared = true;
        }
        return true;
    }

    public bool TryPrepareDoubledClaim([NotNullWhen(true)] out Action? completion) => TryPrepareClaim(rewarded: true, out completion);

    /// <summary>Resets the bubble as after a claim.</summary>
    public void FinishCommittedClaim() => CloseAndReset();

    public void ReconcileAppliedPendingClaimImmediately()
    {
        ReconcileAppliedPendingClaim();
        nextPendingRefreshAt = GameTime.UnscaledTime + PENDING_REFRESH_INTERVAL_SECONDS;
    }

    /// <summary>raw = HPC x <see cref="rewardMultiplier"/>, then always doubled, and doubled again when rewarded.</summary>
    private long FeatureReward(GameManager game, bool rewarded)
    {
        var raw = checked((long)game.HeartsPerClick * rewardMultiplier);
        return GiftBubbleRewardCalculator.Calculate(raw, permanentDouble: true, rewarded);
    }

    private bool TryPersistNewClaimId()
    {
        var id = Guid.NewGuid().ToString("N");
        try
        {
            SaveFile.Store.Save(SAVE_KEY_PENDING_CLAIM_ID, id);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(new InvalidOperationException(PersistFailedMessage, e));
            return false;
        }
        pendingClaimId = id;
        return true;
    }

    private void GrantPreparedReward(string expectedId, long reward)
    {
        var game = GameManager.Instance;
        if (!IsFull || !game.IsAlive() || pendingClaimId != expectedId)
        {
            return;
        }
        // Already granted under this id is fine too: either way the bubble resets.
        game!.GrantGiftBubbleRewardOnce(expectedId, reward);
        CloseAndReset();
    }

    /// <summary>If the pending id is in the gift journal, the claim was granted already: reset without paying again.</summary>
    private void ReconcileAppliedPendingClaim()
    {
        var game = GameManager.Instance;
        if (pendingClaimId.Length == 0 || !game.IsAlive() || !game!.HasGiftBubbleReward(pendingClaimId))
        {
            return;
        }
        progress = 0;
        timer = 0f;
        pendingClaimId = string.Empty;
        RunPostCommit(SaveState);
        RunPostCommit(ResetLooks);
    }

    private void CloseAndReset()
    {
        pendingClaimId = string.Empty;
        progress = 0;
        timer = 0f;
        RunPostCommit(SaveState);
        RunPostCommit(() => panelAnimator?.Close());
        RunPostCommit(ResetLooks);
    }

    private static void RunPostCommit(Action step) => RunGuarded(step, PostCommitFailedMessage);

    private bool ClaimDoubledWithAd() =>
        TryPrepareDoubledClaim(out var completion) && ExecuteRewardedRedemption(completion, static grant => RewardRedemptionRuntime.Current.WatchRewardedAd(grant));

    private bool ClaimDoubledWithSkipTicket() =>
        TryPrepareDoubledClaim(out var completion) && ExecuteRewardedRedemption(completion, static grant => RewardRedemptionRuntime.Current.UseSkipTicket(grant));

    /// <summary>Runs one redemption; true when the attempt started (its grant then runs later, or ran already).</summary>
    private bool ExecuteRewardedRedemption(Action completion, Func<Action, bool> redeem)
    {
        rewardedClaimPrepared = false;
        rewardedClaimInFlight = true;
        SetClaimButtons(false);

        var called = false;
        void Wrapper()
        {
            called = true;
            try
            {
                completion();
            }
            finally
            {
                rewardedClaimInFlight = false;
                RefreshClaimAvailability();
            }
        }

        bool started;
        try
        {
            started = redeem(Wrapper);
        }
        catch
        {
            if (!called)
            {
                EndInFlight();
            }
            throw;
        }
        if (!started && !called)
        {
            EndInFlight();
        }
        return started;
    }

    private void EndInFlight()
    {
        rewardedClaimInFlight = false;
        RefreshClaimAvailability();
    }
}
