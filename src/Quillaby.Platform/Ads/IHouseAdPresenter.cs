namespace Quillaby.Platform.Ads;

/// <summary>
/// Draws the house ads: the cards and the banner strip. The house-ads provider asks for them; the game draws them,
/// as the desktop has no ad network of its own.
/// </summary>
public interface IHouseAdPresenter
{
    /// <summary>Shows a full-screen card for <paramref name="unit"/>; <paramref name="onClosed"/> when the player
    /// closes it, <paramref name="onFailed"/> (with the reason) when it cannot be shown. Exactly one of them runs.</summary>
    void ShowInterstitial(string unit, Action onClosed, Action<string> onFailed);

    /// <summary>Shows a rewarded card: <paramref name="onReward"/> once its countdown has run out (before the close),
    /// <paramref name="onClosed"/> when it closes, with or without the reward; <paramref name="onFailed"/> instead of
    /// both when it cannot be shown.</summary>
    void ShowRewarded(string unit, Action onReward, Action onClosed, Action<string> onFailed);

    /// <summary>Shows the banner strip (a fresh card each call, so a refresh calls it again while shown).</summary>
    void ShowBanner(string unit, Color background);

    void HideBanner(string unit);

    /// <summary>The strip's height in screen pixels, 0 when it is hidden.</summary>
    float BannerHeightInPixels { get; }
}
