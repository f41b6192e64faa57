/*
 * Controls two start-up tasks by hand to check when the compaction is queued, then drains the
 * queue to check that it runs. The collection happens during the drain, not when it is posted.
 */
using Velmora.App.Hosting;
using Velmora.Engine.Threading;

namespace Velmora.App.Tests.Hosting;

public sealed class StartupCompactionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_collection_is_posted_once_when_all_start_up_work_has_ended_however_it_ended(bool serverFailed)
    {
        var queue = new MainThreadQueue();
        var server = new TaskCompletionSource();
        var compiled = new TaskCompletionSource();
        var posted = StartupCompaction.After(queue, server.Task, compiled.Task);

        // One of the two done: nothing is posted while the other runs.
        compiled.SetResult();
        Assert.False(posted.IsCompleted);
        Assert.Equal(0, queue.Count);

        if (serverFailed)
            server.SetException(new InvalidOperationException("the embedded server did not start"));
        else
            server.SetResult();
        // This await must not throw even when the server task failed, so the failure may not pass
        // through to the returned task.
        await posted;
        Assert.Equal(1, queue.Count);

        // The counts are compared before and after, as other work in the process may already have
        // caused collections.
        var before = StartupCompaction.Collections;
        queue.Drain();
        var after = StartupCompaction.Collections;
        Assert.Equal(0, queue.Count);
        Assert.True(after.Gen2 > before.Gen2, "the drained work made a full collection");
        Assert.True(after.Gen0 >= after.Gen2 && after.Gen1 >= after.Gen2, "a full collection counts in every generation");
    }
}
