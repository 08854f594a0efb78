/*
 * Registers the enabled component with rateConfig and inAppRatingInstance, so that code holding
 * one of those can reach it, and withdraws it on disable. Asking and reviewing are separate paths:
 * ShowRateInApp only raises an event, while RequestRateAndReview makes a manager, requests a
 * review and launches it with the info it was given. A failure at either step ends the flow, or
 * opens the store page directly when the caller asked for that.
 */
using Quillaby.Platform;

namespace GameComponents.Rating;

/// <summary>The live rating prompt: raises the popup's trigger and runs the review flow.</summary>
public sealed class InAppRating : Component, IInAppRating
{
    public RateConfig rateConfig = null!;
    public InAppRatingInstance inAppRatingInstance = null!;
    public readonly GameEvent showRateInAppEvent = new("showRateInAppEvent");
    public readonly GameEvent rateInAppSuccessEvent = new("rateInAppSuccessEvent");
    /// <summary>Made on each request, as the store's review manager is.</summary>
    public Func<IReviewManager>? createReviewManager;

    /// <summary>
    /// Field initialisers cannot read the instance's Log, so the events get it here.
    /// </summary>
    protected override void Awake() => showRateInAppEvent.Log = rateInAppSuccessEvent.Log = Log;

    protected override void OnEnable()
    {
        if (rateConfig is not null) rateConfig.Instance = this;
        if (inAppRatingInstance is not null) inAppRatingInstance.Instance = this;
    }

    protected override void OnDisable()
    {
        // a prompt that is gone must not be asked for: the level change falls back to its interstitial
        if (rateConfig is not null && ReferenceEquals(rateConfig.Instance, this)) rateConfig.Instance = null;
        // The identity check keeps the registration of another prompt that was enabled in the
        // meantime.
        if (inAppRatingInstance is not null && ReferenceEquals(inAppRatingInstance.Instance, this)) inAppRatingInstance.Instance = null;
    }

    public void ShowRateInApp() => showRateInAppEvent.Raise();

    public void RateAndReview() => RequestRateAndReview(false);

    public void DirectlyOpen() => rateConfig.OpenStorePage();

    public void RequestRateAndReview(bool isDirectOpenIfFalse)
    {
        var manager = createReviewManager?.Invoke() ?? new StorePageReviewManager(rateConfig);
        manager.RequestReviewFlow((error, info) =>
        {
            if (error != ReviewErrorCode.NoError || info is null)
            {
                Log.Info("Review flow not available: " + error);
                if (isDirectOpenIfFalse) DirectlyOpen();
                return;
            }
            manager.LaunchReviewFlow(info, launchError =>
            {
                // With StorePageReviewManager, NoError means that the opener took the page, not
                // that a rating was given.
                if (launchError == ReviewErrorCode.NoError) { rateInAppSuccessEvent.Raise(); return; }
                Log.Info("Review flow failed: " + launchError);
                if (isDirectOpenIfFalse) DirectlyOpen();
            });
        });
    }
}
