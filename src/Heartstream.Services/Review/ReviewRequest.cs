namespace Heartstream.Services.Review;

/// <summary>The answer to a review-flow request: an error code and, without an error, the review description (may be none).</summary>
public sealed record ReviewRequest(ReviewErrorCode Error, object? ReviewInfo);
