namespace GameComponents.Rating;

public enum ReviewErrorCode { NoError = 0, PlayStoreNotFound = 1, InvalidRequest = 2, ErrorOpeningStore = 3 }

/// <summary>What a granted review request hands to its launch.</summary>
public sealed class ReviewInfo
{
    public required string StorePage { get; init; }
}

/// <summary>The store's review flow: a request, then a launch with what the request gave. Both answer on the main thread.</summary>
public interface IReviewManager
{
    void RequestReviewFlow(Action<ReviewErrorCode, ReviewInfo?> completed);
    void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> completed);
}
