namespace Velmora.Engine.Preferences;

/// <summary>A preference store that lives only in memory; for tests and as the default before start-up.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    private readonly object gate = new();
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    public override IReadOnlyCollection<string> Keys
    {
        get { lock (gate) return values.Keys.ToArray(); }
    }

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public override void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            values.Remove(key);
    }

    public override void DeleteAll()
    {
        lock (gate)
            values.Clear();
    }

    /// <summary>Runs the writes under the store's lock, so no other thread sees a part of them.</summary>
    public override bool Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (gate)
            writes();
        return true;
    }

    public override void Save()
    {
        lock (gate)
            SaveCount++;
    }

    private protected override PreferenceValue? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out var v) ? v : null;
    }

    private protected override void Write(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            values[key] = value;
    }
}
