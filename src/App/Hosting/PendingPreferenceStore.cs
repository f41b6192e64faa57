using Velmora.Engine.Preferences;

namespace Velmora.App.Hosting;

/// <summary>
/// The preference store while it is still opening on another thread: every call waits for it to be open, then goes to
/// it, so code that starts before the store is ready reads and writes the real values, never defaults.
/// </summary>
public sealed class PendingPreferenceStore(Task<SqlitePreferenceStore> opening) : IPreferenceStore
{
    private IPreferenceStore Store => opening.GetAwaiter().GetResult();

    public IReadOnlyCollection<string> Keys => Store.Keys;

    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Store.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public void SetString(string key, string value) => Store.SetString(key, value);

    public bool HasKey(string key) => Store.HasKey(key);

    public PreferenceType? TypeOf(string key) => Store.TypeOf(key);

    public bool Batch(Action writes) => Store.Batch(writes);

    public void DeleteKey(string key) => Store.DeleteKey(key);

    public void DeleteAll() => Store.DeleteAll();

    public void Save() => Store.Save();
}
