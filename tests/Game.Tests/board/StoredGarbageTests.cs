/*
 * Plays a short game on an SQLite store to learn which keys it writes, then damages those keys one
 * at a time and starts a new game on each damaged copy. The two theories differ in the key type
 * they pick and the garbage they feed; both hand over to TryEveryKey, which collects the failures
 * before asserting. Rows are damaged and checked through direct SQL connections, bypassing the
 * preference store under test.
 */
using Microsoft.Data.Sqlite;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Game.Tests.Foundations;
using Velmora.Headless;

namespace Velmora.Game.Tests.Board;

/// <summary>
/// Every key a played game stores, set to garbage of every kind straight in the database file: the game still
/// starts and plays, logs one warning naming the key, and keeps the garbage aside instead of using it.
/// </summary>
[Collection("Statics")]
public sealed class StoredGarbageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each theory case, so each kind of garbage works on files in
    /// a folder of its own.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("velmora-garbage-").FullName;

    public void Dispose()
    {
        // Pooled connections can keep their database files open, and on Windows an open file would
        // make the recursive delete fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>The kinds of garbage for keys that hold an int: the SQL type number and value put in the row.</summary>
    public static TheoryData<string, string, string> IntKinds() => new()
    {
        { "text where an int is kept", "3", "'en'" },
        { "a float where an int is kept", "2", "2.5" },
        { "an int out of range", "1", "99999999999" },
        { "a negative int", "1", "-3" },
        { "an int above every value", "1", "999" },
        { "an unknown type", "9", "'x'" },
    };

    /// <summary>The kinds of garbage for keys that hold text: the SQL type number and value put in the row.</summary>
    public static TheoryData<string, string, string> Kinds() => new()
    {
        { "an int where text is kept", "1", "7" },
        { "a float where text is kept", "2", "2.5" },
        { "text under the int type", "1", "'abc'" },
        { "an int out of range", "1", "99999999999" },
        { "a negative number", "3", "'-5'" },
        { "a number too big for an int", "3", "'99999999999'" },
        { "text that is not JSON", "3", "'{{nope'" },
        { "huge text", "3", "'\"' || replace(hex(zeroblob(1000000)), '00', 'x') || '\"'" },
        { "JSON nested too deep", "3", "replace(hex(zeroblob(5000)), '00', '[[')" },
        { "an unknown type", "9", "'x'" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_stored_text_key_set_to_garbage_is_warned_about_once_kept_aside_and_the_game_plays(string kind, string type, string value)
    {
        var keys = PlayAndListKeys(Path.Combine(root, "played"), PreferenceType.String);
        // Without the saved board's key in the list, the loop could pass without ever damaging the
        // most complex value.
        Assert.Contains("DataKey_duduSaveGameData", keys);
        TryEveryKey(keys, kind, type, value);
    }

    [Theory]
    [MemberData(nameof(IntKinds))]
    public void Every_stored_int_key_set_to_garbage_is_warned_about_once_kept_aside_and_the_game_plays(string kind, string type, string value)
    {
        var keys = PlayAndListKeys(Path.Combine(root, "played"), PreferenceType.Int);
        // An empty list would let the loop pass without trying anything.
        Assert.NotEmpty(keys);
        TryEveryKey(keys, kind, type, value);
    }

    /// <summary>
    /// Repeats one experiment per key: copy the played database, damage one row, play a turn, then
    /// inspect the log and the file. Failures are gathered as text, so one run names the keys that
    /// misbehave instead of stopping at the first.
    /// </summary>
    private void TryEveryKey(List<string> keys, string kind, string type, string value)
    {
        var played = Path.Combine(root, "played");

        var failures = new List<string>();
        foreach (var key in keys)
        {
            // Each key gets a new copy and the played database stays untouched, so garbage
            // injected for one key cannot disturb the result of another.
            var dir = Path.Combine(root, Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            File.Copy(Path.Combine(played, SqlitePreferenceStore.FileName), Path.Combine(dir, SqlitePreferenceStore.FileName));
            Inject(dir, key, type, value);

            using var game = new GameScope();
            // The session is closed before the checks below, which count its warnings and open the
            // same database again.
            using (var session = new HeadlessSession(new HeadlessOptions { Seed = 3, DataDir = dir }))
            {
                // Perform returns null when no turn was played. The guide's first step allows
                // column 3, so that column is the second try in case the damaged key leaves the
                // guide active.
                var report = session.Perform(new LaunchAction(1)) ?? session.Perform(new LaunchAction(3));
                if (report is null)
                    failures.Add($"{key}: no turn could be played");
            }
            var warnings = game.At(LogLevel.Warning).Where(w => w.Contains(key, StringComparison.Ordinal)).ToList();
            // Zero means the garbage was swallowed silently; two or more means it was reported
            // repeatedly.
            if (warnings.Count != 1)
                failures.Add($"{key}: {warnings.Count} warnings naming it");
            using var store = SqlitePreferenceStore.OpenInFolder(dir);
            if (!store.HasKey(key + StoredValue.CorruptSuffix))
                failures.Add($"{key}: the garbage was not kept aside");
            // By now the key may be gone or hold a new value; only the injected type and value
            // together count as a failure.
            if (StillGarbage(dir, key, type, value))
                failures.Add($"{key}: the garbage is still in use");
        }
        Assert.True(failures.Count == 0, $"{kind}:\n" + string.Join('\n', failures));
    }

    /// <summary>A played game on a fresh SQLite store (the guide, then a few turns); every key of the type it stored.</summary>
    private static List<string> PlayAndListKeys(string dir, PreferenceType type)
    {
        // The first five taps are the guide's columns and the other four are ordinary turns. The
        // session is disposed before the store is opened to list what it wrote.
        using (new GameScope())
        using (var session = new HeadlessSession(new HeadlessOptions { Seed = 7, DataDir = dir }))
            session.Play(HeadlessScript.Parse("3,3,4,2,3,1,5,1,2"));
        using var store = SqlitePreferenceStore.OpenInFolder(dir);
        // Ordinal order keeps failure messages in a stable sequence, and ToList runs the query
        // before the store is disposed.
        return store.Keys.Where(k => store.TypeOf(k) == type).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// The type and value are spliced in as SQL so that SQLite evaluates expressions:
    /// hex(zeroblob(5000)) gives 10,000 zeros, and replacing each pair with [[ gives 10,000 open
    /// brackets. They must therefore be valid SQL literals or expressions, as in the theory data;
    /// only the key is bound as a parameter.
    /// </summary>
    private static void Inject(string dir, string key, string type, string value)
    {
        // With pooling off, disposing the connection releases the file before the game opens it.
        using var conn = new SqliteConnection($"Data Source={Path.Combine(dir, SqlitePreferenceStore.FileName)};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = $"UPDATE prefs SET type = {type}, value = {value} WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        // Exactly one row must change; otherwise the key was not stored and the game would run on
        // undamaged data.
        Assert.Equal(1, cmd.ExecuteNonQuery());
    }

    private static bool StillGarbage(string dir, string key, string type, string value)
    {
        using var conn = new SqliteConnection($"Data Source={Path.Combine(dir, SqlitePreferenceStore.FileName)};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        // Evaluates the same SQL expression again, so a row counts only while it still holds both
        // the injected type and the injected value.
        cmd.CommandText = $"SELECT count(*) FROM prefs WHERE key = $key AND type = {type} AND value = {value}";
        cmd.Parameters.AddWithValue("$key", key);
        return Convert.ToInt64(cmd.ExecuteScalar()) > 0;
    }
}
