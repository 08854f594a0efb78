namespace Quillaby.Platform.Ads;

/// <summary>How the house ads behave: what an impression earns, how often a load fills, how long it takes.</summary>
public sealed class HouseAdsOptions
{
    public const string NetworkName = "house";

    /// <summary>US dollars reported for one impression, per format.</summary>
    public double BannerRevenue = 0.0004;
    public double InterstitialRevenue = 0.004;
    public double RewardedRevenue = 0.012;

    /// <summary>Share of loads that fill, from 0 (never) to 1 (always), per format.</summary>
    public double BannerFillRate = 1;
    public double InterstitialFillRate = 1;
    public double RewardedFillRate = 1;

    /// <summary>Seconds (unscaled) a load takes before it reports.</summary>
    public float LoadSeconds = 0.5f;
    /// <summary>A shown banner turns to a new card this often.</summary>
    public float BannerRefreshSeconds = 30f;

    public double FillRate(AdFormat format) => format switch
    {
        AdFormat.Banner => BannerFillRate,
        AdFormat.Interstitial => InterstitialFillRate,
        _ => RewardedFillRate,
    };

    public double Revenue(AdFormat format) => format switch
    {
        AdFormat.Banner => BannerRevenue,
        AdFormat.Interstitial => InterstitialRevenue,
        _ => RewardedRevenue,
    };
}
