/*
 * Serves settings in two stages, so that a fetch never changes a value the game is already
 * reading. FetchAsync parses the file into a staged set, ActivateAsync swaps that set in as the
 * active one, and GetValue looks in the active set first, then in the defaults. Each value is held
 * as invariant text, which RemoteValue converts on reading. Info reports how the latest fetch that
 * got past the cache check ended.
 */
using System.Globalization;
using System.Text.Json;
using Velmora.Engine.Preferences;

namespace Velmora.Platform;

/// <summary>
/// Remote configuration from a JSON file in the data folder: one flat object of key → number, string or bool. A
/// missing file is an empty configuration, so the defaults stay in force; a file that is not such an object fails
/// the fetch. A successful fetch starts a throttle window, kept in the preference store so that it holds across
/// runs; a fetch inside it fails as throttled and leaves everything as it was. All results are complete when the
/// call returns.
/// </summary>
public sealed class FileRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote-config.json";
    public const string LastFetchKey = "VELMORA_PLATFORM_REMOTE_FETCH_TIME";

    private readonly TimeProvider clock;
    private readonly TimeSpan throttle;
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Replaced as a whole by ActivateAsync and never merged, so a key missing from the newly
    /// activated file falls back to its default.
    /// </summary>
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    /// <summary>
    /// Fetched but not yet activated values; null means nothing is waiting, while an empty set
    /// still counts as something to activate.
    /// </summary>
    private Dictionary<string, string>? fetched;

    public FileRemoteConfig(string path, double throttleSeconds, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = path;
        throttle = TimeSpan.FromSeconds(throttleSeconds);
        this.clock = clock ?? TimeProvider.System;
    }

    public string FilePath { get; }

    public RemoteConfigInfo Info { get; private set; } = RemoteConfigInfo.None;

    /// <summary>
    /// Adds to the defaults already registered; a repeated key takes the newer value.
    /// </summary>
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> values)
    {
        foreach (var (key, value) in values)
            defaults[key] = Text(value);
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = clock.GetUtcNow();
        var last = LastFetch();
        // The cache answers only while a fetched set still waits for activation. After
        // ActivateAsync or a restart the call goes on to the throttle check, even within
        // cacheExpiration.
        if (last is { } cached && cacheExpiration > TimeSpan.Zero && now - cached < cacheExpiration && fetched is not null)
            return Task.CompletedTask;
        // With a 30 second throttle and a fetch at 12:00:00, a call at 12:00:10 fails and reports
        // 12:00:30 as the end; a call at exactly 12:00:30 goes through.
        if (last is { } previous && throttle > TimeSpan.Zero && now < previous + throttle)
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = previous + throttle };
            return Task.FromException(new RemoteConfigFetchException(FetchFailureReason.Throttled, "fetch throttled until " + (previous + throttle).ToString("O", CultureInfo.InvariantCulture)));
        }
        Dictionary<string, string> values;
        try
        {
            values = Read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            // A failed read stores no fetch time, so it starts no throttle window and the next
            // call may retry at once. Staged and active values stay as they were.
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            return Task.FromException(new RemoteConfigFetchException(FetchFailureReason.Error, $"'{FilePath}' cannot be read: {e.Message}"));
        }
        fetched = values;
        // The round-trip format "O" keeps full precision and the offset, which LastFetch relies on
        // when it parses the text back.
        Prefs.SetString(LastFetchKey, now.ToString("O", CultureInfo.InvariantCulture));
        Info = Info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.None, FetchTime = now };
        return Task.CompletedTask;
    }

    public Task<bool> ActivateAsync()
    {
        if (fetched is null)
            return Task.FromResult(false);
        // Hands the staged set over and clears the slot, so a second call without a new fetch
        // returns false.
        active = fetched;
        fetched = null;
        return Task.FromResult(true);
    }

    public RemoteValue GetValue(string key) =>
        active.TryGetValue(key, out var remote) ? new RemoteValue(remote, ValueSource.RemoteValue)
        : defaults.TryGetValue(key, out var fallback) ? new RemoteValue(fallback, ValueSource.DefaultValue)
        : new RemoteValue("", ValueSource.StaticValue);

    /// <summary>
    /// Absent or unreadable text gives null, which FetchAsync treats as no earlier fetch: neither
    /// cache nor throttle applies.
    /// </summary>
    private DateTimeOffset? LastFetch() =>
        DateTimeOffset.TryParse(Prefs.GetString(LastFetchKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : null;

    private Dictionary<string, string> Read()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(FilePath))
            return values;
        using var document = JsonDocument.Parse(File.ReadAllText(FilePath));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the remote configuration must be one JSON object");
        // A name that occurs twice keeps its last value. Numbers, null and nested values are
        // stored as their raw JSON text, so 1.50 stays "1.50".
        foreach (var property in document.RootElement.EnumerateObject())
            values[property.Name] = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString() ?? "",
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => property.Value.GetRawText(),
            };
        return values;
    }

    /// <summary>
    /// Booleans are handled first because their own text would be "True", unlike the "true" that
    /// Read stores. The invariant culture keeps 1.5 as "1.5" on a system that writes a decimal
    /// comma.
    /// </summary>
    private static string Text(object value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
