/*
 * Feeds the SQLite store damaged input and checks that it degrades predictably, then checks
 * batches and file permissions. InsertRaw plants rows through a plain connection, bypassing the
 * store's own writes, and the tests then open the store on the same file. The constructor sends
 * log output into a list, which Warnings filters, so tests can check what was reported; Dispose
 * restores the log.
 */
using Microsoft.Data.Sqlite;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;

namespace Velmora.Engine.Tests.Preferences;

/// <summary>Rows the store did not write, files that are not databases, and commits of several writes.</summary>
[Collection("Statics")]
public sealed class SqliteStoreFaultTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<(LogLevel Level, string Text)> lines = [];

    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty every time.
    /// </summary>
    public SqliteStoreFaultTests() => Log.Sink = (level, text) => lines.Add((level, text));

    public void Dispose()
    {
        Log.Reset();
        folder.Dispose();
    }

    private string DbPath => folder.File(SqlitePreferenceStore.FileName);

    private IEnumerable<string> Warnings => lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>
    /// Opening the store first creates the prefs table and a healthy row that must survive. The
    /// type and value are spliced in as SQL literals, so each case decides which SQLite type is
    /// stored; only the key is a parameter.
    /// </summary>
    private void InsertRaw(string key, string typeSql, string valueSql)
    {
        using (var store = new SqlitePreferenceStore(DbPath))
            store.SetInt("other", 7);
        // Without pooling, disposing the connection really closes the file before the store opens
        // it again.
        using var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = $"INSERT OR REPLACE INTO prefs (key, type, value) VALUES ($key, {typeSql}, {valueSql})";
        cmd.Parameters.AddWithValue("$key", key);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Some cases have the wrong kind of value, others only the wrong range: 99999999999 is above
    /// int.MaxValue (2147483647), and 1e300 is above float.MaxValue (about 3.4E+38).
    /// </summary>
    [Theory]
    [InlineData("1", "'abc'", "abc")]
    [InlineData("1", "99999999999", "99999999999")]
    [InlineData("1", "2.5", "2.5")]
    [InlineData("2", "'x'", "x")]
    [InlineData("2", "1e300", "1E+300")]
    [InlineData("3", "5", "5")]
    [InlineData("9", "'q'", "q")]
    [InlineData("'t'", "1", "1")]
    public void A_row_of_the_wrong_sqlite_type_or_range_reads_as_absent_and_is_kept_aside(string typeSql, string valueSql, string keptText)
    {
        InsertRaw("bad", typeSql, valueSql);

        using var store = new SqlitePreferenceStore(DbPath);

        Assert.Equal(-1, store.GetInt("bad", -1));
        Assert.False(store.HasKey("bad"));
        Assert.Equal(-1f, store.GetFloat("bad", -1f));
        Assert.Equal("d", store.GetString("bad", "d"));
        // The rejected value stays readable as text under the key plus the suffix, so 1e300 comes
        // back as "1E+300".
        Assert.Equal(keptText, store.GetString("bad" + SqlitePreferenceStore.CorruptSuffix));
        Assert.Equal(7, store.GetInt("other"));
        // One bad row gives one warning, however many reads follow.
        var warning = Assert.Single(Warnings);
        Assert.Contains("'bad'", warning);
    }

    [Fact]
    public void A_zero_byte_file_warns_like_any_unreadable_file()
    {
        // SQLite itself accepts an empty file as a new database, so the store has to notice this
        // case on its own.
        File.WriteAllBytes(DbPath, []);

        using (var store = new SqlitePreferenceStore(DbPath))
            store.SetInt("fresh", 1);

        Assert.Single(Directory.GetFiles(folder.Path, SqlitePreferenceStore.FileName + ".corrupt-*"));
        Assert.Contains(Warnings, w => w.Contains("unreadable"));
    }

    [Fact]
    public void A_batch_is_kept_whole_and_a_throwing_batch_keeps_nothing()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.True(store.Batch(() =>
            {
                store.SetString("board", "[[4],[],[],[],[]]");
                store.SetInt("score", 4);
                // A read inside the batch already sees the batch's own writes.
                Assert.Equal(4, store.GetInt("score"));
            }));
            Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
            {
                store.SetString("board", "[[8],[],[],[],[]]");
                // The inner batch completes, yet its score of 8 must vanish when the outer one
                // throws: nesting does not commit early.
                store.Batch(() => store.SetInt("score", 8));
                throw new InvalidOperationException("stop");
            }));
            // A failed batch must leave the store usable, and this later write must be committed
            // normally.
            store.SetInt("after", 1);
        }

        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal("[[4],[],[],[],[]]", reopened.GetString("board"));
        Assert.Equal(4, reopened.GetInt("score"));
        Assert.Equal(1, reopened.GetInt("after"));
    }

    [Fact]
    public void The_store_file_and_a_new_folder_are_owner_only()
    {
        // Unix file modes do not exist on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows())
            return;
        // Neither level exists yet, so the store has to create the folders itself.
        var nested = Path.Combine(folder.Path, "new", "data");

        using (var store = SqlitePreferenceStore.OpenInFolder(nested))
            store.SetInt("x", 1);

        // This is mode 600 for the file; the folder needs 700, since a directory cannot be entered
        // without the execute bit.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(nested, SqlitePreferenceStore.FileName)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(nested));
    }
}
