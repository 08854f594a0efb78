using Quillaby.Platform;

namespace GameComponents.Rating;

/// <summary>The store page and the ways to it: through the live rating component's review flow, or straight there.</summary>
public sealed class RateConfig
{
    public const string ShowedRateAskKey = "Showed_Rate_Ask";

    public readonly GameEvent onOpenRateLink;
    public InAppRating? Instance;
    /// <summary>The https root of the store, from the content's settings.</summary>
    public string storeBase = StoreLink.DefaultBase;
    /// <summary>The application identifier the page is about.</summary>
    public required string appId;
    public required IUrlOpener Opener { get; init; }
    public required Preferences Preferences { get; init; }
    readonly Log _log;

    public RateConfig(Log log)
    {
        _log = log;
        onOpenRateLink = new GameEvent("onOpenRateLink", log);
    }

    public bool IosShowedRateAsk
    {
        get => Preferences.GetInt(ShowedRateAskKey) == 1;
        set => Preferences.SetInt(ShowedRateAskKey, value ? 1 : 0);
    }

    public void RateAndReview()
    {
        if (Instance is not null) Instance.RequestRateAndReview(false);
        else OpenRateLink();
    }

    public void OpenRateLink()
    {
        OpenStorePage();
        onOpenRateLink.Raise();
    }

    public void OpenDirectInStoreApp() => OpenStorePage();

    /// <summary>The store page, or null when the settings give no usable https store.</summary>
    public string? GetLink() => StoreLink.DetailsPage(storeBase, appId);

    internal bool OpenStorePage()
    {
        var link = GetLink();
        if (link is null)
        {
            _log.Warning("No store page to open: the store address in the settings is not an https address: " + storeBase);
            return false;
        }
        return Opener.Open(link);
    }
}
