using System.Diagnostics;

namespace Velmora.EngineBench;

/// <summary>Timings of one measured operation, in microseconds, with the figures the tables print.</summary>
public sealed class Samples(string name, int capacity)
{
    private readonly List<double> micros = new(capacity);

    public string Name { get; } = name;

    public int Count => micros.Count;

    public double Mean => micros.Count == 0 ? double.NaN : micros.Average();

    public double Median => Percentile(0.50);

    public double P99 => Percentile(0.99);

    /// <summary>Runs <paramref name="action"/> once and records how long it took.</summary>
    public void Time(Action action)
    {
        var before = Stopwatch.GetTimestamp();
        action();
        micros.Add(Stopwatch.GetElapsedTime(before).TotalMicroseconds);
    }

    private double Percentile(double fraction)
    {
        if (micros.Count == 0)
            return double.NaN;
        var sorted = micros.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(fraction * sorted.Count) - 1)];
    }
}
