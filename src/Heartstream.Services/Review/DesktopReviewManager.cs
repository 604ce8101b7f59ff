namespace Heartstream.Services.Review;

/// <summary>The desktop has no in-app review flow: every request answers that none is available.</summary>
public sealed class DesktopReviewManager : IReviewManager
{
    public Task<ReviewRequest> RequestReviewFlowAsync() => Task.FromResult(new ReviewRequest(ReviewErrorCode.NotAvailable, null));

    public void LaunchReviewFlow(object reviewInfo) =>
        throw new InvalidOperationException("The desktop has no in-app review flow.");
}
