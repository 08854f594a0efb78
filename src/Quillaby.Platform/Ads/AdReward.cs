namespace Quillaby.Platform.Ads;

/// <summary>What a rewarded ad grants, as the mediation layer reports it.</summary>
public sealed record AdReward(string Label, int Amount);
