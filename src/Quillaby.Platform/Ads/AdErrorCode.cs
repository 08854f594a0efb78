namespace Quillaby.Platform.Ads;

/// <summary>The reasons a load or a show fails; logged by name.</summary>
public enum AdErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    AdLoadFailed = -5001,
    AdNotReady = -24,
    DisplayFailed = -23,
    NoNetwork = -1009,
    NotInitialized = -5601,
}
