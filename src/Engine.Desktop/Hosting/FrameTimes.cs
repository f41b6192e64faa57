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
    private long frameStart;
    private long firstFrameEnd;

    /// <summary>Frames recorded so far.</summary>
    public int Count { get; private set; }

    public int Capacity => samples.Length;

    public bool IsFull => Count >= samples.Length;

    /// <summary>Seconds from process start to the end of the first present; null before it.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Seconds since the end of the first present; 0 before it.</summary>
    public double SecondsSinceFirstFrame => firstFrameEnd == 0 ? 0 : Stopwatch.GetElapsedTime(firstFrameEnd).TotalSeconds;

    public static double SinceProcessStart() => (DateTime.Now - ProcessStart).TotalSeconds;

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>Ends the frame begun last: the first one sets <see cref="FirstFrameSeconds"/>, the later ones are samples.</summary>
    public void EndFrame()
    {
        if (frameStart == 0)
            return;
        var ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        frameStart = 0;
        if (FirstFrameSeconds is null)
        {
            FirstFrameSeconds = SinceProcessStart();
            firstFrameEnd = Stopwatch.GetTimestamp();
            return;
        }
        if (Count < samples.Length)
            samples[Count++] = ms;
    }

    /// <summary>"frame-ms median X p99 Y max Z" over the recorded frames.</summary>
    public string Summary()
    {
        var sorted = samples.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        return string.Create(CultureInfo.InvariantCulture,
            $"frame-ms median {Percentile(sorted, 0.5):F2} p99 {Percentile(sorted, 0.99):F2} max {(sorted.Length == 0 ? 0 : sorted[^1]):F2}");
    }

    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
