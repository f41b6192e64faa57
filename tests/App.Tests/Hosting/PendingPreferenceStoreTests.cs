/*
 * Hands the pending store a task that completes late or has already failed, and checks that
 * callers wait for the real store or get its error. A value saved earlier through SQLite proves
 * that reads reach the file's content.
 */
using Velmora.App.Hosting;
using Velmora.Engine.Preferences;

namespace Velmora.App.Tests.Hosting;

/// <summary>The window's store while it opens beside the scene build: nothing read or written then may miss the file.</summary>
public sealed class PendingPreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Only a path is chosen here. The failing-open test never creates the folder, so the clean-up
    /// checks that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"velmora-pending-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task Reads_and_writes_made_before_the_store_is_open_wait_for_it_and_reach_the_file()
    {
        using (var earlier = SqlitePreferenceStore.OpenInFolder(folder))
            earlier.SetInt("best", 2048);
        var open = new TaskCompletionSource<SqlitePreferenceStore>();
        var pending = new PendingPreferenceStore(open.Task);
        // Both calls run on pool threads because they may block until the open task completes;
        // made here directly, they could stop this test from ever completing it.
        var read = Task.Run(() => pending.GetInt("best"));
        var write = Task.Run(() => pending.SetString("name", "Ada"));
        using var store = SqlitePreferenceStore.OpenInFolder(folder);
        open.SetResult(store);

        Assert.Equal(2048, await read);
        await write;
        Assert.Equal("Ada", store.GetString("name"));
    }

    [Fact]
    public void A_store_that_fails_to_open_fails_the_first_use_with_its_own_error()
    {
        // The exact exception type is required, so an AggregateException around the IOException
        // would fail the test.
        var pending = new PendingPreferenceStore(Task.FromException<SqlitePreferenceStore>(new IOException("disk gone")));
        Assert.Equal("disk gone", Assert.Throws<IOException>(() => pending.HasKey("best")).Message);
    }
}
