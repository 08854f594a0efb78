namespace GameComponents.RemoteConfiguration;

/// <summary>What the last fetch did; times are UTC.</summary>
public readonly record struct ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime, DateTime FetchTime);
