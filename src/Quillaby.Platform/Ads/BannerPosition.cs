/*
 * Names the two screen edges a caller can request for a banner.
 */
namespace Quillaby.Platform.Ads;

public enum BannerPosition { TopCenter, BottomCenter }
