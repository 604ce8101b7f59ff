/*
 * Pays the result held in pending, either plainly or for an advertisement or skip ticket. Both
 * ways raise claimInFlight, turn the buttons off and save the multiplier, then reach
 * GrantAndComplete, which grants the hearts and passes on to FinishCommittedReward to complete the
 * result, hide the panel and return home. An attempt that pays nothing gives the buttons back
 * through ReenableClaim. Since an advertisement can report after another result has been shown,
 * its callbacks carry the result id and do nothing when pending no longer matches.
 */
using System.Collections;
using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Game.Ads;
using Heartstream.Game.Commerce;

namespace Heartstream.Game.DanceBattle;

/// <summary>
/// The two claims. The multiplier is saved with the result before anything is granted, so a claim cut
/// short comes back with the same multiplier; a reward already in the journal is only completed, never paid again.
/// </summary>
public sealed partial class DanceBattleResultPanel
{
    public const string PostCommitFailedMessage = "[DanceBattle] Post-commit completion failed.";

    private static readonly AdManagerRewardedApi AdManager = new();

    /// <summary>One rewarded claim in progress: the result it pays, its locked multiplier and the grant that completes it.</summary>
    public sealed record RewardedClaimAttempt(string ResultId, int LockedMultiplier, Action GrantReward);

    private bool CanClaim =>
        !claimInFlight && pending is { claimed: false } && progress is not null && GameManager.Instance.IsAlive();

    public void ClaimNormal()
    {
        if (!CanClaim)
        {
            return;
        }
        var result = pending!;
        var id = result.resultId ?? string.Empty;
        claimInFlight = true;
        SetButtons(false);
        try
        {
            // Overwrites a multiplier kept from an earlier rewarded attempt: a stored 3 becomes 1,
            // so if this grant fails, a later rewarded claim locks the roulette anew.
            progress!.SetLockedMultiplier(1, DanceBattleClaimPath.Normal);
            GrantAndComplete(result, 1);
        }
        catch
        {
            // Nothing was completed: the player can try again.
            ReenableClaim(id);
            throw;
        }
    }

    public void ClaimWithAd() => RewardedAdChoiceRuntime.Request(ClaimWithRewardedAd, ClaimWithSkipTicket);

    public bool ClaimWithRewardedAd()
    {
        var attempt = PrepareAttempt(out var reconciled);
        if (attempt is null)
        {
            return reconciled;
        }
        bool accepted;
        try
        {
            accepted = RewardRedemptionRuntime.Current.WatchRewardedAd(attempt.GrantReward);
        }
        catch
        {
            ReenableClaim(attempt.ResultId);
            throw;
        }
        if (!accepted)
        {
            ReenableClaim(attempt.ResultId);
            return false;
        }
        // If the grant already ran inside the call, nothing is left to wait for; a result still
        // unpaid needs its buttons back once the advertisement settles without a reward.
        if (IsPendingUnclaimed(attempt.ResultId))
        {
            StartRoutine(ReenableWhenAdSettles(attempt.ResultId));
        }
        return true;
    }

    public bool ClaimWithSkipTicket()
    {
        var attempt = PrepareAttempt(out var reconciled);
        if (attempt is null)
        {
            return reconciled;
        }
        bool used;
        try
        {
            used = RewardRedemptionRuntime.Current.UseSkipTicket(attempt.GrantReward);
        }
        catch
        {
            ReenableClaim(attempt.ResultId);
            throw;
        }
        if (!used)
        {
            ReenableClaim(attempt.ResultId);
        }
        return used;
    }

    /// <summary>Locks the rewarded multiplier and turns the buttons off; none when no claim can start or it was already paid.</summary>
    private RewardedClaimAttempt? PrepareAttempt(out bool reconciled)
    {
        reconciled = false;
        var game = GameManager.Instance;
        if (pending is { claimed: false } unclaimed && progress is not null && game.IsAlive()
            && unclaimed.resultId is { } paidId && game!.HasDanceBattleReward(paidId))
        {
            // Paid before the game ended last time: finish it without an advertisement or a ticket.
            FinishCommittedReward(paidId);
            reconciled = true;
            return null;
        }
        // Show clears claimInFlight for a new result, so the runtime is asked too whether an
        // earlier advertisement is still pending.
        if (!CanClaim || RewardRedemptionRuntime.Current.IsRewardedAdPending)
        {
            return null;
        }

        var result = pending!;
        int multiplier;
        // 0 is not locked and 1 is left by a plain claim, so both take the roulette's current
        // value, or 2 without a roulette. A stored 2, 3 or 5 is kept, so retrying cannot draw a
        // better one.
        if (result.lockedMultiplier < 2)
        {
            multiplier = roulette?.LockCurrentMultiplier() ?? 2;
            progress!.SetLockedMultiplier(multiplier, DanceBattleClaimPath.Rewarded);
        }
        else
        {
            multiplier = result.lockedMultiplier;
            if (result.claimPath != DanceBattleClaimPath.Rewarded)
            {
                progress!.SetLockedMultiplier(multiplier, DanceBattleClaimPath.Rewarded);
            }
            roulette?.LockToMultiplier(multiplier);
        }

        claimInFlight = true;
        SetButtons(false);
        var id = result.resultId ?? string.Empty;
        // Looks pending up when it runs instead of holding the result, so a second call after
        // payment, or one for a replaced result, grants nothing.
        return new RewardedClaimAttempt(id, multiplier, () =>
        {
            if (IsPendingUnclaimed(id))
            {
                GrantAndComplete(pending!, multiplier);
            }
        });
    }

    private void GrantAndComplete(PendingDanceBattleResult result, int multiplier)
    {
        if (result.claimed || !ReferenceEquals(result, pending))
        {
            return;
        }
        var id = result.resultId ?? string.Empty;
        // A base reward of 1200 at multiplier 3 gives 3600; an unsupported multiplier or an
        // overflow throws here, before anything is granted.
        var amount = DanceBattleRewardService.CalculateClaim(result.baseReward, multiplier);
        // False only means this id was paid before; the claim completes all the same.
        GameManager.Instance!.GrantDanceBattleRewardOnce(id, amount);
        FinishCommittedReward(id);
    }

    private void FinishCommittedReward(string resultId)
    {
        if (pending is null || !string.Equals(pending.resultId, resultId, StringComparison.Ordinal))
        {
            return;
        }
        // The reward is already paid, so each step runs under its own guard: a failed save is
        // logged and still lets the panel close and the game go home.
        RunPostCommit(() => progress!.CompletePendingResult(resultId));
        // CompletePendingResult puts the flag back when its first write fails; setting it here
        // keeps this panel from offering the paid result again.
        pending.claimed = true;
        claimInFlight = false;
        RunPostCommit(Hide);
        RunPostCommit(() => controller?.ReturnHomeAfterResult());
    }

    private static void RunPostCommit(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(new InvalidOperationException(PostCommitFailedMessage, e));
        }
    }

    private IEnumerator ReenableWhenAdSettles(string resultId)
    {
        while (RewardRedemptionRuntime.Current.IsRewardedAdPending)
        {
            yield return null;
        }
        ReenableClaim(resultId);
    }

    private bool IsPendingUnclaimed(string resultId) =>
        pending is { claimed: false } p && string.Equals(p.resultId, resultId, StringComparison.Ordinal);

    private void ReenableClaim(string resultId)
    {
        // A late report for an earlier result must not switch the buttons on while the current one
        // is being claimed.
        if (IsPendingUnclaimed(resultId))
        {
            claimInFlight = false;
            SetButtons(true);
        }
    }

    private void SetButtons(bool on)
    {
        if (adClaimButton is not null)
        {
            // Read only when SetButtons runs, so an advertisement or ticket that arrives later
            // does not turn the button on by itself.
            adClaimButton.Interactable = on && (AdManager.IsAvailable || CommerceRuntime.Current.TotalSkipTicketBalance >= 1);
        }
        if (normalClaimButton is not null)
        {
            normalClaimButton.Interactable = on;
        }
    }
}
