/*
 * Runs a rewarded advertisement from request to reward and keeps a second one from starting
 * meanwhile. TryShow records the request under the lock, then registers a handler and shows the
 * advertisement outside it. OnRewardCompleted accepts the first delivery and runs the caller's
 * action. There is no timer: abandoned requests are noticed only when IsRequestPending or TryShow
 * is called, so someone must keep asking on the thread that started the request.
 */
using Heartstream.Engine.Logging;
using Heartstream.Game.Commerce;

namespace Heartstream.Game.Ads;

/// <summary>
/// Allows one pending rewarded-advertisement request in the whole process. The request state is
/// static so every gateway, old or rebuilt, sees the same request. An advertisement closed without
/// its reward sends no completion at all, so such a request is cleared by polling: 1 s after the
/// manager was first seen not showing, or 600 s after the request started.
/// </summary>
public sealed partial class AdMobRewardedAdGateway : IRewardedAdGateway
{
    public const float PendingRequestExpirySeconds = 600.0f;
    public const float PendingRequestQuiescenceSeconds = 1.0f;

    private const string ClearCallbackFailed = "[RewardRedemption] Failed to clear rewarded-ad completion callback.";
    private const string ResetShowingFailed = "[RewardRedemption] Failed to reset rewarded-ad showing state.";
    private const string CompletionFailed = "[RewardRedemption] Rewarded-ad completion callback failed.";

    /// <summary>
    /// Guards the pending request and the token counter, as well as changes to the request's state
    /// once it is published.
    /// </summary>
    private static readonly Lock pendingLock = new();
    private static PendingRequest? pendingRequest;
    private static long nextToken;

    private readonly IAdMobRewardedApi adMob;

    public AdMobRewardedAdGateway()
        : this(new AdManagerRewardedApi())
    {
    }

    public AdMobRewardedAdGateway(IAdMobRewardedApi adMob)
    {
        ArgumentNullException.ThrowIfNull(adMob);
        this.adMob = adMob;
    }

    public bool IsRequestPending
    {
        get
        {
            lock (pendingLock)
            {
                // Reading this property can change state: it may start the quiet period or clear
                // the request before answering.
                RecoverAbandonedRequest();
                return pendingRequest is not null;
            }
        }
    }

    public bool TryShow(Action onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        PendingRequest request;
        lock (pendingLock)
        {
            RecoverAbandonedRequest();
            // Recovery has just run, so a request still present here counts as live. An
            // advertisement shown by other code also blocks a new one.
            if (pendingRequest is not null || !adMob.IsAvailable || adMob.IsShowing)
            {
                return false;
            }
            request = new PendingRequest
            {
                Active = true,
                Api = adMob,
                StartedAtSeconds = adMob.CurrentTimeSeconds,
                OwnerThreadId = Environment.CurrentManagedThreadId,
                Token = ++nextToken,
            };
            pendingRequest = request;
        }

        // The handler captures this particular request, so a late delivery can be told apart from
        // one for a newer request.
        Action handler = () => OnRewardCompleted(request, onCompleted);
        request.Callback = handler;
        try
        {
            adMob.AddMethodOnRewardAdComplete(handler);
            adMob.ShowRewardedAd();
            lock (pendingLock)
            {
                // Still active and nothing on screen: the manager had no advertisement ready.
                if (request.Active && !adMob.IsShowing)
                {
                    // If the reward arrived during ShowRewardedAd, Active is already false, this
                    // branch is skipped and the result is true.
                    DeactivateAndClear(request, resetShowing: false);
                    return false;
                }
                return true;
            }
        }
        catch
        {
            lock (pendingLock)
            {
                // The slot is released before rethrowing; otherwise a failed start would block
                // further requests until recovery.
                DeactivateAndClear(request, resetShowing: true);
            }
            throw;
        }
    }

    /// <summary>Forgets the pending request and the counter (between tests).</summary>
    internal static void ResetForTesting()
    {
        lock (pendingLock)
        {
            pendingRequest = null;
            nextToken = 0;
        }
    }

    private static void OnRewardCompleted(PendingRequest request, Action onCompleted)
    {
        lock (pendingLock)
        {
            // Expired, cleared, or a second delivery: the request no longer takes a reward.
            if (!request.Active || !ReferenceEquals(pendingRequest, request))
            {
                return;
            }
            // Deactivating first makes a second delivery return early. CallbackInProgress keeps
            // recovery from clearing the request while the caller's action runs.
            request.Active = false;
            request.CallbackInProgress = true;
            try
            {
                // A failure to unregister is logged and not thrown, so the player still gets the
                // reward.
                request.Api.AddMethodOnRewardAdComplete(null);
            }
            catch (Exception e)
            {
                LogWrapped(ClearCallbackFailed, e);
            }
        }

        try
        {
            // Runs outside the lock, so other threads can query meanwhile. The request is still
            // pending, so a TryShow made from inside this action returns false.
            onCompleted();
        }
        catch (Exception e)
        {
            Log.Exception(new InvalidOperationException(CompletionFailed, e));
            throw;
        }
        finally
        {
            lock (pendingLock)
            {
                request.CallbackInProgress = false;
                if (ReferenceEquals(pendingRequest, request))
                {
                    pendingRequest = null;
                }
            }
        }
    }

    /// <summary>Runs under <see cref="pendingLock"/>. Only the request's own thread may clear it; others only observe.</summary>
    private static void RecoverAbandonedRequest()
    {
        var request = pendingRequest;
        if (request is null || request.CallbackInProgress)
        {
            return;
        }
        // Asks the manager that started the request, which may belong to another gateway instance.
        var showing = request.Api.IsShowing;
        var now = request.Api.CurrentTimeSeconds;
        var onOwnerThread = Environment.CurrentManagedThreadId == request.OwnerThreadId;
        // Expiry applies even while the manager reports showing, so that flag is reset too. A
        // request started at 100 s can be cleared from 700 s.
        if (onOwnerThread && now - request.StartedAtSeconds >= PendingRequestExpirySeconds)
        {
            DeactivateAndClear(request, resetShowing: true);
            return;
        }
        if (showing)
        {
            // Seeing it on screen again cancels the quiet period, which must then start over.
            request.NotShowingObserved = false;
            return;
        }
        if (request.NotShowingObserved)
        {
            // First seen not showing at 20.0 s, a request survives a poll at 20.6 s and is cleared
            // by one at 21.0 s. The delay leaves time for a reward that arrives just after
            // closing.
            if (onOwnerThread && now - request.NotShowingObservedAtSeconds >= PendingRequestQuiescenceSeconds)
            {
                DeactivateAndClear(request, resetShowing: false);
            }
            return;
        }
        request.NotShowingObserved = true;
        request.NotShowingObservedAtSeconds = now;
    }

    /// <summary>Runs under <see cref="pendingLock"/>.</summary>
    private static void DeactivateAndClear(PendingRequest request, bool resetShowing)
    {
        // An inactive request has already had its callback unregistered by the completion path, so
        // that step is not repeated.
        var wasActive = request.Active;
        request.Active = false;
        if (wasActive)
        {
            try
            {
                request.Api.AddMethodOnRewardAdComplete(null);
            }
            catch (Exception e)
            {
                LogWrapped(ClearCallbackFailed, e);
            }
        }
        if (resetShowing)
        {
            try
            {
                request.Api.IsShowing = false;
            }
            catch (Exception e)
            {
                LogWrapped(ResetShowingFailed, e);
            }
        }
        // Clears the slot only if it still holds this request, so a newer one is never dropped.
        if (ReferenceEquals(pendingRequest, request))
        {
            pendingRequest = null;
        }
    }

    /// <summary>
    /// The wrapper gives the log a fixed message and keeps the cause as the inner exception.
    /// </summary>
    private static void LogWrapped(string text, Exception inner) =>
        Log.Error(text, new InvalidOperationException(text, inner));
}
