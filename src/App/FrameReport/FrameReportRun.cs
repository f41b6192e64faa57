using Velmora.App.Hosting;
using Velmora.Engine.Desktop;
using Velmora.Engine.Desktop.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Scenes;

namespace Velmora.App.FrameReport;

/// <summary>
/// The frame report (<c>--report-frames N</c>): the window runs unthrottled (no fixed step, no vertical sync; with
/// <c>--report-paced</c> at its 60 Hz step) while
/// <see cref="FrameAutoplay"/> plays, times N frames after the first and then closes; <see cref="Print"/> writes
/// "first-frame S", "first-interactive S" and "frame-ms median X p99 Y max Z".
/// </summary>
public sealed class FrameReportRun
{
    private const int AfterMergeFrames = 3;

    private readonly FrameTimes times;
    private FrameAutoplay? autoplay;
    private readonly bool paced;
    private readonly List<int> drawCalls;
    private readonly List<double> coverage;
    private readonly List<double> paintMs;
    private double textPaintMs;
    private long peakTextureBytes;
    private long textsAtStart = -1;
    private (int Gen0, int Gen1, int Gen2) compactionAtStart;
    private (int Gen0, int Gen1, int Gen2) compactionAtPlay;
    private bool playMarked;
    private long spritesAtStart;
    private long textsAtEnd;
    private long spritesAtEnd;

    /// <summary>With <paramref name="paced"/> the window keeps its 60 Hz fixed step and the report adds the hitches between presents.</summary>
    public FrameReportRun(int frames, bool paced)
    {
        this.paced = paced;
        times = new FrameTimes(frames);
        (drawCalls, coverage, paintMs) = (new(frames + 1), new(frames + 1), new(frames + 1));
    }

    /// <summary>Plays <paramref name="scene"/> once it is built, before the window's first update.</summary>
    public void Attach(Scene scene, BoardObjects board)
    {
        // The frames of a merge wave and the few after it, to set against the others.
        board.Board.WaveMerged += () => times.MarkNext(AfterMergeFrames);
        autoplay = new FrameAutoplay(scene, board, () => Velmora.Ad.CAd.instance.ad.ShowInterstitialAd("Game", "frame-report", () => { }));
    }

    /// <summary>The host's settings for the report, on top of <paramref name="options"/>.</summary>
    public HostOptions Apply(HostOptions options) => options with
    {
        VSync = false,
        FixedStepSeconds = paced ? options.FixedStepSeconds : 0,
        FrameTimes = times,
        AfterUpdate = AfterUpdate,
    };

    public void Print(TextWriter output)
    {
        output.WriteLine(FormattableString.Invariant($"first-frame {times.FirstFrameSeconds ?? 0:F3}"));
        output.WriteLine(FormattableString.Invariant($"first-interactive {autoplay?.FirstInteractiveSeconds ?? double.NaN:F3}"));
        output.WriteLine(times.Summary());
        // The start-up compaction is a collection made on purpose, once: counted apart from steady play's.
        var compaction = StartupCompaction.Collections;
        var leftOut = (compaction.Gen0 - compactionAtStart.Gen0, compaction.Gen1 - compactionAtStart.Gen1, compaction.Gen2 - compactionAtStart.Gen2);
        output.WriteLine(times.AllocationSummary(leftOut) + (leftOut.Item3 > 0 ? $" start-up-compaction {leftOut.Item3}" : ""));
        var compactionInPlay = (compaction.Gen0 - compactionAtPlay.Gen0, compaction.Gen1 - compactionAtPlay.Gen1, compaction.Gen2 - compactionAtPlay.Gen2);
        output.WriteLine(times.PlayAllocationSummary(compactionInPlay));
        output.WriteLine(times.MarkedSummary("after-merge", "other"));
        output.WriteLine(times.PhaseSummary());
        output.WriteLine(FormattableString.Invariant($"draw-load calls {Median(drawCalls.Select(c => (double)c)):F0} coverage {Median(coverage):F2}"));
        var painting = paintMs.Order().ToList();
        output.WriteLine(FormattableString.Invariant(
            $"frame-thread-paint labels {textsAtEnd - textsAtStart} sprites {spritesAtEnd - spritesAtStart} frames-painting {painting.Count(ms => ms > 0.5)} ms-total {painting.Sum():F1} labels-ms {textPaintMs:F1} ms-max {(painting.Count == 0 ? 0 : painting[^1]):F2}"));
        output.WriteLine(MemoryLine());
        if (paced)
            output.WriteLine(times.IntervalSummary());
        output.Flush();
    }

    private void AfterUpdate(DesktopHost host)
    {
        if (times.IsFull)
        {
            host.Exit();
            return;
        }
        if (times.FirstFrameSeconds is not null)
            autoplay?.Step(host, times.SecondsSinceFirstFrame);
        if (autoplay?.FirstInteractiveSeconds is not null && !playMarked)
        {
            playMarked = true;
            times.MarkPlayStart();
            compactionAtPlay = StartupCompaction.Collections;
        }
        // The frame drawn last: its draw calls and the window areas its blended quads covered, for the loaded blank window.
        if (times.Count > 0 && host.Renderer is { } renderer)
        {
            drawCalls.Add(renderer.LastDrawCalls);
            coverage.Add(renderer.LastCoveredPixels / Math.Max(1, host.Box.WindowWidth * host.Box.WindowHeight));
            paintMs.Add(renderer.LastPaintMs);
            peakTextureBytes = renderer.PeakTextureBytes;
            textPaintMs += renderer.LastTextPaintMs;
            if (textsAtStart < 0)
            {
                (textsAtStart, spritesAtStart) = (renderer.TextsPainted, renderer.SpritesPainted);
                compactionAtStart = StartupCompaction.Collections;
            }
            (textsAtEnd, spritesAtEnd) = (renderer.TextsPainted, renderer.SpritesPainted);
        }
    }

    // "memory-mb ...": the textures' peak, the managed heap now, and the resident set split into anonymous memory and
    // mapped files (libraries, fonts), as the kernel counts them.
    private string MemoryLine()
    {
        var line = FormattableString.Invariant(
            $"memory-mb textures-peak {peakTextureBytes / 1048576.0:F1} gc-heap {GC.GetTotalMemory(false) / 1048576.0:F1} gc-committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F1}");
        const string Rollup = "/proc/self/smaps_rollup";
        if (!File.Exists(Rollup))
            return line;
        long Kb(string name) => File.ReadLines(Rollup).Where(l => l.StartsWith(name + ":", StringComparison.Ordinal))
            .Select(l => long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
        var rss = Kb("Rss");
        var anonymous = Kb("Anonymous");
        return line + FormattableString.Invariant($" rss {rss / 1024.0:F1} rss-anonymous {anonymous / 1024.0:F1} rss-files {(rss - anonymous) / 1024.0:F1}");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
