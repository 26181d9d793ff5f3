namespace Veltrax.Platform.Review;

/// <summary>
/// The store's in-app review, in its two steps: ask for a review flow, then launch it with the information the
/// request returned. Both complete later; the caller polls <see cref="ReviewOperation{T}.IsDone"/>. Whether
/// the store shows its sheet is the store's own decision and is never reported back.
/// </summary>
public interface IInAppReview
{
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info);
}

/// <summary>What a successful request hands to the launch.</summary>
public sealed record ReviewInfo(long Id);

public enum ReviewError
{
    NoError = 0,
    NetworkUnavailable = 1,
    InvalidRequest = 2,
    PlayStoreNotFound = 3,
}
