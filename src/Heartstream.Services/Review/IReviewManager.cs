namespace Heartstream.Services.Review;

/// <summary>The platform's in-app review flow. The request completes on the main thread.</summary>
public interface IReviewManager
{
    Task<ReviewRequest> RequestReviewFlowAsync();

    /// <summary>Launches the review with a description from <see cref="RequestReviewFlowAsync"/>; its end is not reported.</summary>
    void LaunchReviewFlow(object reviewInfo);
}
