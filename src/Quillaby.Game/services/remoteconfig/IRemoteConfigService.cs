namespace GameComponents.RemoteConfiguration;

/// <summary>The remote values: defaults, a fetch, the activation of what was fetched, and the values by key.
/// The tasks end off the frame; their users continue on the main thread.</summary>
public interface IRemoteConfigService
{
    Task SetDefaultsAsync(IReadOnlyDictionary<string, RemoteValue> defaults);
    /// <summary>Fetches the values; the task faults (or is cancelled) when the fetch fails, and <see cref="Info"/> says why.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);
    /// <summary>Makes the fetched values the current ones; false when nothing new was fetched.</summary>
    Task<bool> ActivateAsync();
    ConfigInfo Info { get; }
    /// <summary>Every key known: the fetched ones and the defaults.</summary>
    IReadOnlyCollection<string> Keys { get; }
    RemoteValue GetValue(string key);
}
