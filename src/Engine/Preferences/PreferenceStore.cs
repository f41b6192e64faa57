namespace Velmora.Engine.Preferences;

/// <summary>The typed calls of a preference store over one read and one write of a typed value.</summary>
public abstract class PreferenceStore : IPreferenceStore
{
    public abstract IReadOnlyCollection<string> Keys { get; }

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

    public PreferenceType? TypeOf(string key) => Read(key)?.Type;

    public abstract bool Batch(Action writes);

    public abstract void DeleteKey(string key);

    public abstract void DeleteAll();

    public abstract void Save();

    /// <summary>The stored value of <paramref name="key"/>, or null when there is none.</summary>
    private protected abstract PreferenceValue? Read(string key);

    private protected abstract void Write(string key, PreferenceValue value);
}
