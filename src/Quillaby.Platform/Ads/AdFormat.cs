/*
 * Names the ad formats, whose values 0 to 2 index HouseAdsProvider's arrays.
 */
namespace Quillaby.Platform.Ads;

public enum AdFormat { Banner, Interstitial, Rewarded }
