namespace Velmora.Engine.Preferences;

/// <summary>
/// The static preference API game code calls. The composition root points it at the real store with
/// <see cref="Use"/>; until then, and after <see cref="Reset"/>, it uses a fresh in-memory store.
/// </summary>
public static class Prefs
{
    private static volatile IPreferenceStore store = new MemoryPreferenceStore();

    public static IPreferenceStore Store => store;

    /// <summary>Makes <paramref name="preferenceStore"/> the store every later call goes to.</summary>
    public static void Use(IPreferenceStore preferenceStore)
    {
        ArgumentNullException.ThrowIfNull(preferenceStore);
        store = preferenceStore;
    }

    /// <summary>Goes back to an empty in-memory store.</summary>
    public static void Reset() => store = new MemoryPreferenceStore();

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static PreferenceType? TypeOf(string key) => store.TypeOf(key);

    /// <summary>Runs <paramref name="writes"/> as one commit of the store; false when it could not be kept.</summary>
    public static bool Batch(Action writes) => store.Batch(writes);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    public static void Save() => store.Save();

    public static IReadOnlyCollection<string> Keys => store.Keys;
}
