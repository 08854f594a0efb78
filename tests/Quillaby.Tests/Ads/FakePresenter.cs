/*
 * Stands in for the drawing side of house ads: each full-screen show counts itself and stores its
 * callbacks, which the test invokes to close the card, grant the reward or report a failure.
 * Setting failAtOnce makes those shows fail before they return.
 */
using Quillaby.Platform;
using Quillaby.Platform.Ads;

namespace Quillaby.Tests.Ads;

/// <summary>Draws nothing: keeps each card's answers for the test to give.</summary>
public sealed class FakePresenter : IHouseAdPresenter
{
    /// <summary>
    /// An interstitial resets reward to null, so a callback from an earlier rewarded card cannot
    /// linger.
    /// </summary>
    public Action? closed, reward;
    public Action<string>? failed;
    public string? failAtOnce;
    public int interstitials, rewardeds, bannerCards, bannerHides;
    public bool bannerShown;

    public void ShowInterstitial(string unit, Action onClosed, Action<string> onFailed)
    {
        interstitials++;
        (closed, reward, failed) = (onClosed, null, onFailed);
        if (failAtOnce is { } why) onFailed(why);
    }

    public void ShowRewarded(string unit, Action onReward, Action onClosed, Action<string> onFailed)
    {
        rewardeds++;
        (closed, reward, failed) = (onClosed, onReward, onFailed);
        if (failAtOnce is { } why) onFailed(why);
    }

    public void ShowBanner(string unit, Color background) { bannerCards++; bannerShown = true; }
    public void HideBanner(string unit) { bannerHides++; bannerShown = false; }
    public float BannerHeightInPixels => bannerShown ? 150 : 0;
}
