using System.Diagnostics;
using System.Globalization;

namespace Velmora.Engine.Desktop.Hosting;

/// <summary>
/// Wall time of each frame's update, draw and present, for the frame report: how long after process start the first
/// frame was on screen, and the median, 99th percentile and maximum of the frames after it.
/// </summary>
public sealed class FrameTimes(int capacity)
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;
    private readonly double[] samples = new double[capacity];
    private readonly double[] drawStarts = new double[capacity];
    private readonly double[] presentStarts = new double[capacity];
    private long drawStart;
    private long presentStart;
    private long currentFrameStart;
    private readonly bool[] marked = new bool[capacity];
    private int markFrames;
    private long frameStart;
    private long firstFrameEnd;
    private long lastFrameEnd;
    private int slowIntervals;
    private double longestInterval;
    private long allocatedAtFirst;
    private long allocatedAtLast;
    private long allocatedAtPlay = -1;
    private int countAtPlay;
    private readonly int[] collectionsAtPlay = new int[3];
    private readonly int[] collectionsAtFirst = new int[3];
    private readonly int[] collectionsAtLast = new int[3];

    /// <summary>Frames recorded so far.</summary>
    public int Count { get; private set; }

    /// <summary>A present-to-present interval above this is a visible hitch at 60 Hz.</summary>
    public const double SlowIntervalMs = 20;

    public int Capacity => samples.Length;

    public bool IsFull => Count >= samples.Length;

    /// <summary>Seconds from process start to the end of the first present; null before it.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Seconds since the end of the first present; 0 before it.</summary>
    public double SecondsSinceFirstFrame => firstFrameEnd == 0 ? 0 : Stopwatch.GetElapsedTime(firstFrameEnd).TotalSeconds;

    public static double SinceProcessStart() => (DateTime.Now - ProcessStart).TotalSeconds;

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>Marks the end of the frame's update and the start of its drawing.</summary>
    public void BeginDraw() => drawStart = Stopwatch.GetTimestamp();

    /// <summary>Marks the end of the frame's draw calls and the start of the present, where a software GL rasterizes.</summary>
    public void BeginPresent() => presentStart = Stopwatch.GetTimestamp();

    /// <summary>Ends the frame begun last: the first one sets <see cref="FirstFrameSeconds"/>, the later ones are samples.</summary>
    public void EndFrame()
    {
        if (frameStart == 0)
            return;
        var ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        currentFrameStart = frameStart;
        frameStart = 0;
        if (FirstFrameSeconds is null)
        {
            FirstFrameSeconds = SinceProcessStart();
            firstFrameEnd = Stopwatch.GetTimestamp();
            allocatedAtFirst = GC.GetAllocatedBytesForCurrentThread();
            for (var g = 0; g < 3; g++)
                collectionsAtFirst[g] = GC.CollectionCount(g);
            return;
        }
        if (Count < samples.Length)
        {
            var end = Stopwatch.GetTimestamp();
            var interval = Stopwatch.GetElapsedTime(lastFrameEnd == 0 ? firstFrameEnd : lastFrameEnd, end).TotalMilliseconds;
            lastFrameEnd = end;
            if (interval > SlowIntervalMs)
                slowIntervals++;
            longestInterval = Math.Max(longestInterval, interval);
            marked[Count] = markFrames > 0;
            drawStarts[Count] = PhaseStart(drawStart);
            presentStarts[Count] = PhaseStart(presentStart);
            markFrames = Math.Max(0, markFrames - 1);
            samples[Count++] = ms;
            allocatedAtLast = GC.GetAllocatedBytesForCurrentThread();
            for (var g = 0; g < 3; g++)
                collectionsAtLast[g] = GC.CollectionCount(g);
        }
    }

    /// <summary>
    /// "frame-phases-ms update X/Y draw X/Y present X/Y": median / p99 of each phase of the timed frames (update, the
    /// draw calls, the present), and the same split of the slowest 1 % of frames.
    /// </summary>
    public string PhaseSummary()
    {
        var update = new double[Count];
        var draw = new double[Count];
        var present = new double[Count];
        for (var i = 0; i < Count; i++)
        {
            var d = Math.Clamp(drawStarts[i], 0, samples[i]);
            var p = Math.Clamp(presentStarts[i], d, samples[i]);
            (update[i], draw[i], present[i]) = (d, p - d, samples[i] - p);
        }
        var order = Enumerable.Range(0, Count).OrderByDescending(i => samples[i]).Take(Math.Max(1, Count / 100)).ToList();
        string Of(double[] phase)
        {
            var sorted = phase.ToArray();
            Array.Sort(sorted);
            var slowest = order.Count == 0 ? 0 : order.Average(i => phase[i]);
            return string.Create(CultureInfo.InvariantCulture, $"{Percentile(sorted, 0.5):F2}/{Percentile(sorted, 0.99):F2}/{slowest:F2}");
        }
        return $"frame-phases-ms (median/p99/mean-of-slowest-1%) update {Of(update)} draw {Of(draw)} present {Of(present)}";
    }

    /// <summary>Marks the next <paramref name="frames"/> frames (those right after an event such as a merge wave).</summary>
    public void MarkNext(int frames) => markFrames = Math.Max(markFrames, frames);

    /// <summary>"marked-frame-ms median X p99 Y max Z frames N" over the marked frames, "unmarked-frame-ms ..." over the rest.</summary>
    public string MarkedSummary(string marked, string unmarked) =>
        Describe(marked + "-frame-ms", true) + Environment.NewLine + Describe(unmarked + "-frame-ms", false);

    private string Describe(string label, bool wanted)
    {
        var picked = new List<double>();
        for (var i = 0; i < Count; i++)
            if (marked[i] == wanted)
                picked.Add(samples[i]);
        picked.Sort();
        return string.Create(CultureInfo.InvariantCulture,
            $"{label} median {Percentile([.. picked], 0.5):F2} p99 {Percentile([.. picked], 0.99):F2} max {(picked.Count == 0 ? 0 : picked[^1]):F2} frames {picked.Count}");
    }

    /// <summary>"frame-ms median X p99 Y max Z" over the recorded frames.</summary>
    public string Summary()
    {
        var sorted = samples.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        return string.Create(CultureInfo.InvariantCulture,
            $"frame-ms median {Percentile(sorted, 0.5):F2} p99 {Percentile(sorted, 0.99):F2} max {(sorted.Length == 0 ? 0 : sorted[^1]):F2}");
    }

    /// <summary>
    /// "alloc-bytes-per-frame X gen0 N gen1 N gen2 N": what the frame thread allocated per timed frame, and the
    /// collections of each generation while they ran, less <paramref name="leftOut"/> (collections made on purpose,
    /// which the caller names beside the line).
    /// </summary>
    public string AllocationSummary((int Gen0, int Gen1, int Gen2) leftOut = default) => string.Create(CultureInfo.InvariantCulture,
        $"alloc-bytes-per-frame {(Count == 0 ? 0 : (allocatedAtLast - allocatedAtFirst) / (double)Count):F0} gen0 {collectionsAtLast[0] - collectionsAtFirst[0] - leftOut.Gen0} gen1 {collectionsAtLast[1] - collectionsAtFirst[1] - leftOut.Gen1} gen2 {collectionsAtLast[2] - collectionsAtFirst[2] - leftOut.Gen2}");

    /// <summary>Starts the in-play allocation count (<see cref="PlayAllocationSummary"/>) at the frame now ending.</summary>
    public void MarkPlayStart()
    {
        if (allocatedAtPlay >= 0)
            return;
        allocatedAtPlay = GC.GetAllocatedBytesForCurrentThread();
        countAtPlay = Count;
        for (var g = 0; g < 3; g++)
            collectionsAtPlay[g] = GC.CollectionCount(g);
    }

    /// <summary>
    /// "alloc-in-play-bytes-per-frame X gen0 N gen1 N gen2 N frames N": the same count as <see cref="AllocationSummary"/>
    /// over the timed frames from <see cref="MarkPlayStart"/> on, without the start screen's intro before it.
    /// </summary>
    /// <param name="leftOut">Collections made on purpose in that time (the start-up compaction), not counted.</param>
    public string PlayAllocationSummary((int Gen0, int Gen1, int Gen2) leftOut = default)
    {
        if (allocatedAtPlay < 0)
            return "alloc-in-play-bytes-per-frame 0 gen0 0 gen1 0 gen2 0 frames 0";
        var frames = Count - countAtPlay;
        return string.Create(CultureInfo.InvariantCulture,
            $"alloc-in-play-bytes-per-frame {(frames <= 0 ? 0 : (allocatedAtLast - allocatedAtPlay) / (double)frames):F0} gen0 {collectionsAtLast[0] - collectionsAtPlay[0] - leftOut.Gen0} gen1 {collectionsAtLast[1] - collectionsAtPlay[1] - leftOut.Gen1} gen2 {collectionsAtLast[2] - collectionsAtPlay[2] - leftOut.Gen2} frames {frames}");
    }

    /// <summary>"intervals-over-20ms N of M longest X": hitches between presents, for paced play.</summary>
    public string IntervalSummary() => string.Create(CultureInfo.InvariantCulture,
        $"intervals-over-20ms {slowIntervals} of {Count} longest {longestInterval:F2}");

    // Milliseconds from the frame's start to a phase mark; -1 (clamped away) when the mark is missing from this frame.
    private double PhaseStart(long mark) => mark < currentFrameStart ? -1 : Stopwatch.GetElapsedTime(currentFrameStart, mark).TotalMilliseconds;

    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
