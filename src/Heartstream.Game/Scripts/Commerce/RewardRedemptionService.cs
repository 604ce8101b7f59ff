using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;

namespace Heartstream.Game.Commerce;

/// <summary>
/// Grants a feature's reward exactly once: after a rewarded advertisement pays out, or at once for
/// one skip ticket. Bound to the thread that built it; the grant never runs under a lock.
/// </summary>
public sealed class RewardRedemptionService
{
    private const string WrongThread = "Reward redemption must run on its construction thread.";

    private readonly CommerceService commerce;
    private readonly IRewardedAdGateway rewardedAdGateway;
    private readonly int ownerThreadId;
    private readonly Lock rewardedAdLock = new();

    public RewardRedemptionService(CommerceService commerce, IRewardedAdGateway rewardedAdGateway)
    {
        ArgumentNullException.ThrowIfNull(commerce);
        ArgumentNullException.ThrowIfNull(rewardedAdGateway);
        this.commerce = commerce;
        this.rewardedAdGateway = rewardedAdGateway;
        ownerThreadId = Environment.CurrentManagedThreadId;
    }

    public bool IsRewardedAdPending
    {
        get
        {
            EnsureOwnerThread();
            return rewardedAdGateway.IsRequestPending;
        }
    }

    /// <summary>True when the advertisement request was accepted; the grant follows once, on completion.</summary>
    public bool WatchRewardedAd(Action grantReward)
    {
        ArgumentNullException.ThrowIfNull(grantReward);
        EnsureOwnerThread();
        var completion = new Completion(grantReward);

        // The gateway is called outside our lock: its own lock and ours are never held together.
        var accepted = rewardedAdGateway.TryShow(() => OnCompleted(completion));

        bool grantNow;
        lock (rewardedAdLock)
        {
            if (!accepted)
            {
                return false;
            }
            completion.RequestAccepted = true;
            grantNow = completion.CompletedBeforeRequestAcceptance;
        }
        if (grantNow)
        {
            EnsureOwnerThread();
            grantReward();
        }
        return true;
    }

    /// <summary>
    /// True when a ticket was taken and the grant ran; a grant that throws gets its ticket back. The
    /// spent ticket and what the grant writes are one batch of the save file, so a kill never keeps
    /// one without the other.
    /// </summary>
    public bool UseSkipTicket(Action grantReward)
    {
        ArgumentNullException.ThrowIfNull(grantReward);
        EnsureOwnerThread();
        using SaveBatch? batch = SaveFile.IsOpen ? SaveFile.BeginBatch() : null;
        if (!commerce.TryConsumeSkipTicket())
        {
            return false;
        }
        try
        {
            grantReward();
            batch?.Commit();
            return true;
        }
        catch (Exception grantError)
        {
            RefundAfterFailedGrant(grantError);
            throw;
        }
    }

    private void RefundAfterFailedGrant(Exception grantError)
    {
        try
        {
            if (!commerce.TryRefundSkipTicket())
            {
                Log.Error("[RewardRedemption] Skip-ticket reward failed and its refund could not be persisted.", grantError);
            }
        }
        catch (Exception refundError)
        {
            const string text = "[RewardRedemption] Skip-ticket reward failed; ticket refund threw.";
            Log.Error(text, new InvalidOperationException(text, refundError));
        }
    }

    private void OnCompleted(Completion completion)
    {
        bool grantNow;
        lock (rewardedAdLock)
        {
            if (completion.Completed)
            {
                return;
            }
            completion.Completed = true;
            grantNow = completion.RequestAccepted;
            if (!grantNow)
            {
                // TryShow has not returned yet; WatchRewardedAd grants once it does.
                completion.CompletedBeforeRequestAcceptance = true;
            }
        }
        if (grantNow)
        {
            EnsureOwnerThread();
            completion.GrantReward();
        }
    }

    private void EnsureOwnerThread()
    {
        if (Environment.CurrentManagedThreadId != ownerThreadId)
        {
            throw new InvalidOperationException(WrongThread);
        }
    }

    /// <summary>Shared by one WatchRewardedAd call and the completion handler it hands out.</summary>
    private sealed class Completion(Action grantReward)
    {
        public Action GrantReward { get; } = grantReward;

        public bool Completed { get; set; }

        public bool RequestAccepted { get; set; }

        public bool CompletedBeforeRequestAcceptance { get; set; }
    }
}
