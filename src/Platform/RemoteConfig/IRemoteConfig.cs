namespace Velmora.Platform;

/// <summary>The backend's remote configuration: defaults, fetch, activation and typed reads.</summary>
public interface IRemoteConfig
{
    /// <summary>Registers the values read while nothing fetched is active.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the remote values unless a fetch younger than <paramref name="cacheExpiration"/> exists; throttled or broken fetches fail.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values current; true when there was something to activate.</summary>
    Task<bool> ActivateAsync();

    RemoteValue GetValue(string key);

    RemoteConfigInfo Info { get; }
}
