namespace Packs.AdsManager;

/// <summary>Where the banner stands.</summary>
public enum MediationAdsStatus
{
    None = 0,
    Showing = 1,
    Hide = 2,
    ShowAfterAdLoaded = 3,
}
