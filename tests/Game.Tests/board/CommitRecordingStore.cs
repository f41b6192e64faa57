/*
 * Wraps a memory store and passes reads and writes through, while noting which keys were written
 * together. Setters and deletes go through one helper, which adds the key to the open batch or,
 * with none open, records a commit of its own. Tests read the commits to see what would be stored
 * as a unit.
 */
using Velmora.Engine.Preferences;

namespace Velmora.Game.Tests.Board;

/// <summary>An in-memory store that records its commits: each write outside a batch is one, each batch is one.</summary>
public sealed class CommitRecordingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore inner;
    private List<string>? batch;

    public CommitRecordingStore(MemoryPreferenceStore inner) => this.inner = inner;

    /// <summary>The keys written by each commit, in commit order.</summary>
    public List<List<string>> Commits { get; } = [];

    public IReadOnlyCollection<string> Keys => inner.Keys;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Written(key, () => inner.SetInt(key, value));

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => Written(key, () => inner.SetFloat(key, value));

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetString(string key, string value) => Written(key, () => inner.SetString(key, value));

    public bool HasKey(string key) => inner.HasKey(key);

    public PreferenceType? TypeOf(string key) => inner.TypeOf(key);

    /// <summary>While true every batch fails and keeps nothing, as on a full disk.</summary>
    public bool FailBatches { get; set; }

    public bool Batch(Action writes)
    {
        // The writes are not run at all, so the inner store stays as it was and no commit is
        // recorded.
        if (FailBatches)
            return false;
        // A nested batch joins the outer one, whose commit then holds the keys of both.
        if (batch is not null)
        {
            writes();
            return true;
        }
        batch = [];
        try
        {
            writes();
        }
        finally
        {
            // Runs even when a write throws: keys written so far are recorded, and clearing the
            // field lets later writes commit on their own.
            Commits.Add(batch);
            batch = null;
        }
        return true;
    }

    public void DeleteKey(string key) => Written(key, () => inner.DeleteKey(key));

    public void DeleteAll() => Written("*", inner.DeleteAll);

    public void Save() => inner.Save();

    private void Written(string key, Action write)
    {
        write();
        if (batch is not null)
            batch.Add(key);
        else
            Commits.Add([key]);
    }
}
