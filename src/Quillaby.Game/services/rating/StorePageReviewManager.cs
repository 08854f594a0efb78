namespace GameComponents.Rating;

/// <summary>
/// The desktop has no review dialog of its own: the flow is the store page opened in the browser. The request
/// fails when no safe page can be named; the launch fails when the browser could not be started.
/// </summary>
public sealed class StorePageReviewManager : IReviewManager
{
    readonly RateConfig _config;

    public StorePageReviewManager(RateConfig config) => _config = config;

    public void RequestReviewFlow(Action<ReviewErrorCode, ReviewInfo?> completed)
    {
        var page = _config.GetLink();
        if (page is null) completed(ReviewErrorCode.InvalidRequest, null);
        else completed(ReviewErrorCode.NoError, new ReviewInfo { StorePage = page });
    }

    public void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> completed) =>
        completed(_config.Opener.Open(info.StorePage) ? ReviewErrorCode.NoError : ReviewErrorCode.ErrorOpeningStore);
}
