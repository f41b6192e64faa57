namespace Velmora.Engine.Preferences;

/// <summary>A preference store that lives only in memory; for tests and as the default before start-up.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly object gate = new();
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys
    {
        get { lock (gate) return values.Keys.ToArray(); }
    }

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => Read(key)?.AsInt(defaultValue) ?? defaultValue;

    public void SetInt(string key, int value) => Write(key, PreferenceValue.Of(value));

    public float GetFloat(string key, float defaultValue = 0f) => Read(key)?.AsFloat(defaultValue) ?? defaultValue;

    public void SetFloat(string key, float value) => Write(key, PreferenceValue.Of(value));

    public string GetString(string key, string defaultValue = "") => Read(key)?.AsString(defaultValue) ?? defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key) => Read(key) is not null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (gate)
            values.Clear();
    }

    public void Save()
    {
        lock (gate)
            SaveCount++;
    }

    private PreferenceValue? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out var v) ? v : null;
    }

    private void Write(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            values[key] = value;
    }
}
