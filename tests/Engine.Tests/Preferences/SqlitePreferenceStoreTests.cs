/*
 * Exercises the SQLite store against real files: persistence across reopening, journal settings,
 * visibility to a second connection, recovery from an unreadable file, use from two threads and
 * use after closing. Each test works in its own temporary folder, which is removed afterwards. One
 * test also redirects the static log sink and has to restore it.
 */
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;

namespace Velmora.Engine.Tests.Preferences;

/// <summary>
/// Tests in one collection do not run in parallel, which matters here because Log.Sink is shared by
/// the whole process.
/// </summary>
[Collection("Statics")]
public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        using (var store = SqlitePreferenceStore.OpenInFolder(folder.Path))
        {
            store.SetInt("coins", 4096);
            store.SetFloat("volume", 0.75f);
            store.SetString("name", "Ünïcødé");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }

        // The using block above has closed the first store, so these values can only come from the
        // file.
        using var reopened = SqlitePreferenceStore.OpenInFolder(folder.Path);
        Assert.Equal(4096, reopened.GetInt("coins"));
        Assert.Equal(0.75f, reopened.GetFloat("volume"));
        Assert.Equal("Ünïcødé", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        // The stored type survives as well: 4096 was written as an int, so a float read gives the
        // default 0.
        Assert.Equal(0f, reopened.GetFloat("coins"));
    }

    [Fact]
    public void The_file_is_in_the_data_folder_and_uses_the_write_ahead_log()
    {
        using var store = SqlitePreferenceStore.OpenInFolder(folder.Path);
        store.SetInt("x", 1);

        Assert.Equal(folder.File(SqlitePreferenceStore.FileName), store.FilePath);
        Assert.True(File.Exists(store.FilePath));
        Assert.Equal("wal", store.JournalMode);
        // Level 2 is FULL in SQLite, which in write-ahead mode syncs the log at each commit.
        Assert.Equal(2, store.SynchronousLevel);
    }

    [Fact]
    public void A_write_is_visible_to_another_connection_while_the_writer_is_still_open()
    {
        // The writer is never closed before the reader opens: what the reader sees is what a crash would leave.
        using var writer = SqlitePreferenceStore.OpenInFolder(folder.Path);
        writer.SetInt("score", 1);
        writer.SetString("board", "[[8,4],[]]");
        writer.SetInt("score", 2);

        using var reader = SqlitePreferenceStore.OpenInFolder(folder.Path);
        // The second write to the key wins, so the reader must see 2 and not 1.
        Assert.Equal(2, reader.GetInt("score"));
        Assert.Equal("[[8,4],[]]", reader.GetString("board"));
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_empty()
    {
        var path = folder.File(SqlitePreferenceStore.FileName);
        // A SQLite database starts with a fixed header string, which this text lacks.
        File.WriteAllText(path, "this is not a database file, just some text that is long enough to fill a header page");
        var lines = new List<string>();
        Log.Sink = (_, text) => lines.Add(text);
        try
        {
            // Opening must not throw, and the new store has to accept writes at the same path.
            using var store = new SqlitePreferenceStore(path);
            store.SetInt("fresh", 1);
            Assert.Equal(1, store.GetInt("fresh"));
        }
        finally
        {
            // Restored even when an assertion fails, or later tests would keep logging into this
            // list.
            Log.Reset();
        }

        // The old content is kept under a new name with a varying ending, so it is found by
        // pattern and compared by its first words.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, SqlitePreferenceStore.FileName + ".corrupt-*"));
        Assert.StartsWith("this is not a database", File.ReadAllText(aside));
        Assert.Contains(lines, l => l.Contains("unreadable"));
    }

    [Fact]
    public async Task A_background_save_and_main_thread_writes_can_interleave()
    {
        using var store = SqlitePreferenceStore.OpenInFolder(folder.Path);
        var background = Task.Run(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                store.SetInt("bg", i);
                store.Save();
            }
        });
        // Both loops use the same store instance at once. Each main-thread write is read back
        // immediately, so a write lost or mixed up between the threads shows at the step where it
        // happens.
        for (var i = 0; i < 200; i++)
        {
            store.SetString("main" + i % 10, i.ToString());
            Assert.Equal(i.ToString(), store.GetString("main" + i % 10));
        }
        // Awaiting rethrows any exception from the background loop and makes sure its last write,
        // 199, is done before the check.
        await background;

        Assert.Equal(199, store.GetInt("bg"));
        // The keys are main0 to main9, from i % 10, plus bg: 10 + 1 = 11.
        Assert.Equal(11, store.Keys.Count);
    }

    [Fact]
    public void Using_a_closed_store_throws()
    {
        var store = SqlitePreferenceStore.OpenInFolder(folder.Path);
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("x", 1));
    }
}
