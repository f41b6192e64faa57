using Velmora.Engine.Logging;
using Velmora.Engine.Threading;

namespace Velmora.App.Hosting;

/// <summary>
/// One full, compacting collection of the managed heap once the window's start-up work is done. Start-up (the scene
/// build, the first paintings, the server's start, the code compiled ahead) leaves the heap holding its garbage with
/// that room still committed, and play alone would not collect it for a long time; this gives it back to the system.
/// </summary>
public static class StartupCompaction
{
    private static int gen0;
    private static int gen1;
    private static int gen2;

    /// <summary>The collections of each generation the compaction has made in this process, for a report to set apart.</summary>
    public static (int Gen0, int Gen1, int Gen2) Collections => (Volatile.Read(ref gen0), Volatile.Read(ref gen1), Volatile.Read(ref gen2));

    /// <summary>Posts the compaction to <paramref name="queue"/> once, when every task of <paramref name="work"/> has ended, however it ended.</summary>
    public static Task After(MainThreadQueue queue, params Task[] work) =>
        Task.WhenAll(work).ContinueWith(_ => queue.Post(Run), TaskScheduler.Default);

    /// <summary>Collects and compacts now, handing the free room back; logs the time it took and what it gave back.</summary>
    public static void Run()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var before = GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes;
        var counts = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Interlocked.Add(ref gen0, GC.CollectionCount(0) - counts.Item1);
        Interlocked.Add(ref gen1, GC.CollectionCount(1) - counts.Item2);
        Interlocked.Add(ref gen2, GC.CollectionCount(2) - counts.Item3);
        var after = GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes;
        Log.Info(FormattableString.Invariant(
            $"start-up garbage collected in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms; managed heap committed {before / 1048576.0:F1} -> {after / 1048576.0:F1} MB"));
    }
}
