namespace Quillaby.Platform.Ads;

/// <summary>Handed to the initialized event once the mediation layer is up.</summary>
public sealed record SdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
