namespace Quillaby.Platform.Ads;

/// <summary>What the mediation layer says about an ad it loaded or showed.</summary>
/// <param name="Revenue">US dollars earned by this impression.</param>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, double Revenue, string Platform);
