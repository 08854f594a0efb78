namespace GameComponents.Rating;

/// <summary>What the rating prompt offers the level change.</summary>
public interface IInAppRating
{
    void ShowRateInApp();
}

/// <summary>
/// The rating prompt's registry: the level change asks it whether to ask for a rating now. With no live prompt
/// (or no asking rule yet) the answer is no, so the interstitial pacing runs instead.
/// </summary>
public sealed class InAppRatingInstance
{
    public IInAppRating? Instance;
    /// <summary>The asking rule, set by the rating component; none means never ask.</summary>
    public Func<bool>? askRule;

    public bool IsNeedShowAskRate => Instance is not null && askRule is not null && askRule();

    public void ShowRateInApp() => Instance?.ShowRateInApp();
}
