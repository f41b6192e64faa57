namespace Velmora.Engine.Preferences;

/// <summary>
/// A key-value store of player preferences holding whole numbers, floats and strings. Each key holds one value of
/// one type; reading a key with another type's getter returns the given default, and writing a key with another
/// type replaces both its type and its value.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>Every key currently stored, in no particular order.</summary>
    IReadOnlyCollection<string> Keys { get; }

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>Whether <paramref name="key"/> holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>The type <paramref name="key"/> was written with, or null when it holds nothing.</summary>
    PreferenceType? TypeOf(string key);

    /// <summary>
    /// Runs <paramref name="writes"/> as one commit: after a crash either all of its writes are kept or none.
    /// Returns false when the commit failed (for example on a full disk); then none of them is kept. A batch
    /// started inside another joins it, and the outer one decides.
    /// </summary>
    bool Batch(Action writes);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Flushes to storage; every write is already durable, so this only tidies the backing files.</summary>
    void Save();
}
