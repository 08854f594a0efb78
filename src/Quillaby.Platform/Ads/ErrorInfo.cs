namespace Quillaby.Platform.Ads;

/// <summary>Why a load or a show failed.</summary>
public sealed record ErrorInfo(AdErrorCode Code, string Message);
