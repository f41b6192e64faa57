/*
 * Wraps another remote configuration for the start-up tests and notes each set of defaults and
 * each fetch before passing it on, so a call that then fails is still on record.
 */
using Velmora.Platform;

namespace Velmora.Game.Tests.RemoteConfig;

/// <summary>Passes every call to the real file-backed configuration and records the defaults and the fetches.</summary>
internal sealed class CountingRemoteConfig(IRemoteConfig inner) : IRemoteConfig
{
    public List<TimeSpan> Fetches { get; } = [];

    /// <summary>
    /// Keeps the caller's own dictionary, not a copy; null means defaults were never set.
    /// </summary>
    public IReadOnlyDictionary<string, object>? Defaults { get; private set; }

    public RemoteConfigInfo Info => inner.Info;

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        Defaults = defaults;
        return inner.SetDefaultsAsync(defaults);
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches.Add(cacheExpiration);
        return inner.FetchAsync(cacheExpiration);
    }

    public Task<bool> ActivateAsync() => inner.ActivateAsync();

    public RemoteValue GetValue(string key) => inner.GetValue(key);
}
