using Velmora.Engine.Threading;

namespace Velmora.Platform;

/// <summary>Continues a platform task on the main thread: the continuation is posted to the queue the loop drains.</summary>
public static class MainThreadContinuation
{
    /// <summary>Posts <paramref name="next"/> to <paramref name="queue"/> once <paramref name="task"/> has ended, however it ended.</summary>
    public static void ThenOnMainThread<T>(this T task, MainThreadQueue queue, Action<T> next) where T : Task
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(next);
        if (task.IsCompleted)
            queue.Post(() => next(task));
        else
            task.ContinueWith(_ => queue.Post(() => next(task)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
