namespace Calverin.Platform;

/// <summary>The platform's in-app review.</summary>
public interface IInAppReview
{
    ReviewOperation<ReviewInfo> RequestReviewInfo();

    /// <summary>Shows the review flow for <paramref name="info"/> (from a successful request). The result's value is
    /// the same info; only the error code matters.</summary>
    ReviewOperation<ReviewInfo> LaunchReview(ReviewInfo info);
}
