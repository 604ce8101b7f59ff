using Heartstream.Engine.Logging;
using Heartstream.Game.Common.AD;
using Heartstream.Services;
using Heartstream.Services.Review;

namespace Heartstream.Game.Common.Review;

/// <summary>
/// The store review: the platform's in-app review flow, or the store's page for the game when the flow cannot be
/// used. It marks the advertisement manager as covered first, since both take the game to the background.
/// </summary>
public static class StoreReview
{
    // One review-flow request at a time: a second launch while one is asked for joins it.
    private static Task? pending;

    /// <summary>The store's web host.</summary>
    public static string StoreHost { get; set; } = "play.google.com";

    /// <summary>The application's package identifier in the store.</summary>
    public static string PackageName { get; set; } = "com.copperkite.heartstream";

    public static string StoreUrl => $"https://{StoreHost}/store/apps/details?id={Uri.EscapeDataString(PackageName)}";

    public static Task LaunchReview()
    {
        if (pending is { IsCompleted: false })
        {
            return pending;
        }
        if (ADMob.Instance is { } adMob)
        {
            adMob.isADShowing = true;
        }
        IReviewManager manager;
        Task<ReviewRequest> request;
        try
        {
            manager = PhoneServices.ReviewManagers();
            request = manager.RequestReviewFlowAsync();
        }
        catch (Exception e)
        {
            OpenUrl();
            Log.Error("[StoreReview] " + e.Message);
            return Task.CompletedTask;
        }
        pending = Finish(manager, request);
        return pending;
    }

    public static void OpenUrl() => PhoneServices.UrlOpener.Open(StoreUrl);

    /// <summary>Forgets a request still out, for a new run of the game inside the same process (tests).</summary>
    internal static void ResetForTesting() => pending = null;

    private static async Task Finish(IReviewManager manager, Task<ReviewRequest> request)
    {
        ReviewRequest answer;
        try
        {
            answer = await request;
        }
        catch (Exception e)
        {
            OpenUrl();
            Log.Error("[StoreReview] " + e.Message);
            return;
        }
        if (answer.Error != ReviewErrorCode.NoError)
        {
            OpenUrl();
            return;
        }
        if (answer.ReviewInfo is not { } info)
        {
            Log.Info("playReviewInfo Null");
            OpenUrl();
            return;
        }
        Log.Info("playReviewInfo Not Null!");
        try
        {
            manager.LaunchReviewFlow(info);
        }
        catch (Exception e)
        {
            Log.Error("[StoreReview] The review flow could not be launched: " + e.Message);
        }
    }
}
