using System.Diagnostics;
using Velmora.Engine.Preferences;
using Velmora.Headless;

namespace Velmora.GameBench;

/// <summary>The two measured runs of the game benchmark.</summary>
public static class Runs
{
    /// <summary>A player past the new-player guide who has taken both free rewards, as the board tests set one up.</summary>
    public static MemoryPreferenceStore VeteranStore()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("DataKey_duduisNewGuide", "false");
        store.SetString("DataKey_duduCanCallFreePP", "false");
        store.SetString("DataKey_duduCanCallFreeAM", "false");
        return store;
    }

    public sealed record TurnsResult(int Turns, int Sessions, int Refused, long Frames, double Seconds, double PlaySeconds)
    {
        public double TurnsPerSecond => Turns / Seconds;

        /// <summary>Turns per second of play alone, session start-ups left out.</summary>
        public double WarmTurnsPerSecond => Turns / PlaySeconds;
    }

    /// <summary>
    /// Plays greedy turns until <paramref name="maxTurns"/> turns settled or <paramref name="maxSeconds"/> passed,
    /// starting a new seeded session after each loss. Session start-up is inside the measured time.
    /// </summary>
    public static TurnsResult SettledTurns(int seed, int maxTurns, double maxSeconds, bool skipToWakes = true)
    {
        var started = Stopwatch.GetTimestamp();
        int turns = 0, sessions = 0, refused = 0;
        long frames = 0, playing = 0;
        while (turns < maxTurns && Stopwatch.GetElapsedTime(started).TotalSeconds < maxSeconds)
        {
            using var session = new HeadlessSession(new HeadlessOptions { Seed = seed + sessions, Store = VeteranStore(), SkipToWakes = skipToWakes });
            sessions++;
            var firstFrame = session.Scene.Time.Frame;
            var skip = 0;
            while (!session.Lost && turns < maxTurns && Stopwatch.GetElapsedTime(started).TotalSeconds < maxSeconds)
            {
                // A refused tap (a full column, or input closed) moves on to the next column, round robin.
                var column = (GreedyColumn(session) + skip) % 5;
                var before = Stopwatch.GetTimestamp();
                var report = session.Perform(new LaunchAction(column + 1));
                playing += Stopwatch.GetTimestamp() - before;
                if (report is null)
                {
                    refused++;
                    if (++skip > 50)
                        throw new InvalidOperationException("the game refused 50 taps in a row; is a popup holding the input?");
                    continue;
                }
                skip = 0;
                turns++;
            }
            frames += session.Scene.Time.Frame - firstFrame;
        }
        return new TurnsResult(turns, sessions, refused, frames, Stopwatch.GetElapsedTime(started).TotalSeconds, playing / (double)Stopwatch.Frequency);
    }

    /// <summary>A column whose lowest cube matches the waiting cube, else the shortest column (0 to 4).</summary>
    public static int GreedyColumn(HeadlessSession session)
    {
        var columns = session.Board.ColumnNumbers();
        var waiting = session.View.CurrCubeData?._type ?? 0;
        var match = columns.FindIndex(c => c.Count > 0 && c[^1] == waiting);
        if (match >= 0)
            return match;
        var shortest = 0;
        for (var i = 1; i < columns.Count; i++)
            if (columns[i].Count < columns[shortest].Count)
                shortest = i;
        return shortest;
    }

    /// <summary>
    /// One chain's figures. The quiet maximum leaves out frames in which a garbage collection ran, which land on
    /// whichever frame crosses the allocation budget rather than on the chain's own work.
    /// </summary>
    public sealed record ChainResult(int Waves, int ChainFrames, double MaxFrameMicros, int MaxFrameIndex, double QuietMaxMicros, int QuietMaxIndex,
        int CollectingFrames, double ChainBytesPerFrame, double IdleMedianMicros, double IdleBytesPerFrame);

    /// <summary>
    /// One session on <paramref name="board"/>: times <paramref name="idleFrames"/> frames with no turn running, then
    /// every frame from the launch until <paramref name="tailFrames"/> frames after the turn ended (effects fade then).
    /// </summary>
    public static ChainResult BusiestFrame(List<List<int>> board, int next, int idleFrames, int tailFrames)
    {
        using var session = new HeadlessSession(new HeadlessOptions
        {
            Seed = 5, Store = VeteranStore(), Board = board, Next = [next],
        });
        const double Step = 1.0 / 60;
        var idle = new List<Frame>(idleFrames);
        for (var i = 0; i < idleFrames; i++)
            idle.Add(Frame.Of(() => session.Scene.Tick(Step)));
        if (session.Board.IsTurnRunning)
            throw new InvalidOperationException("a turn ran while the board should have been idle");

        var ended = false;
        session.Board.TurnEnded += _ => ended = true;
        var launched = false;
        var chain = new List<Frame> { Frame.Of(() => launched = session.PressColumn(2)) };
        if (!launched)
            throw new InvalidOperationException("the launch into column 3 did not start a turn");
        var waves = 0;
        for (var tail = 0; tail < tailFrames; tail += ended ? 1 : 0)
        {
            chain.Add(Frame.Of(() => session.Scene.Tick(Step)));
            waves = Math.Max(waves, session.Board.ClearTime);
        }
        var max = chain.MaxBy(f => f.Micros);
        var quiet = chain.Where(f => !f.Collected).MaxBy(f => f.Micros);
        return new ChainResult(waves, chain.Count, max.Micros, chain.IndexOf(max), quiet.Micros, chain.IndexOf(quiet), chain.Count(f => f.Collected),
            chain.Average(f => f.Bytes), Median(idle.Select(f => f.Micros)), idle.Average(f => f.Bytes));
    }

    /// <summary>One timed frame: its time, the bytes it allocated, and whether a garbage collection ran in it.</summary>
    private readonly record struct Frame(double Micros, long Bytes, bool Collected)
    {
        public static Frame Of(Action tick)
        {
            var collections = GC.CollectionCount(0);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var before = Stopwatch.GetTimestamp();
            tick();
            var micros = Stopwatch.GetElapsedTime(before).TotalMicroseconds;
            return new Frame(micros, GC.GetAllocatedBytesForCurrentThread() - bytes, GC.CollectionCount(0) != collections);
        }
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

}
