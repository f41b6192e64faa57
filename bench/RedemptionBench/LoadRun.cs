using System.Diagnostics;

namespace Velmora.RedemptionBench;

/// <summary>Drives one scenario with a fixed number of concurrent workers and records each request's latency.</summary>
public static class LoadRun
{
    /// <summary>The measured figures of one scenario.</summary>
    public sealed record Result(string Name, int Requests, int Failures, double Seconds, double P50Ms, double P99Ms)
    {
        public double PerSecond => Requests / Seconds;
    }

    /// <summary>Runs <paramref name="send"/> (given a request number, returning success) until the time or count bound is hit.</summary>
    public static async Task<Result> RunAsync(string name, BenchOptions options, Func<int, Task<bool>> send)
    {
        await Drive(options with { Duration = options.Warmup }, send, 0);
        var started = Stopwatch.GetTimestamp();
        var (latencies, failures) = await Drive(options, send, 1_000_000);
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        latencies.Sort();
        return new Result(name, latencies.Count, failures, seconds, Percentile(latencies, 0.50), Percentile(latencies, 0.99));
    }

    private static async Task<(List<double> Latencies, int Failures)> Drive(BenchOptions options, Func<int, Task<bool>> send, int numberBase)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(options.Duration.TotalSeconds * Stopwatch.Frequency);
        var issued = 0;
        var failures = 0;
        var all = new List<double>[options.Concurrency];
        var workers = Enumerable.Range(0, options.Concurrency).Select(async w =>
        {
            var mine = all[w] = new List<double>(options.MaxRequests / options.Concurrency + 1);
            while (Stopwatch.GetTimestamp() < deadline)
            {
                var number = Interlocked.Increment(ref issued);
                if (number > options.MaxRequests)
                    return;
                var before = Stopwatch.GetTimestamp();
                var ok = await send(numberBase + number);
                mine.Add(Stopwatch.GetElapsedTime(before).TotalMilliseconds);
                if (!ok)
                    Interlocked.Increment(ref failures);
            }
        });
        await Task.WhenAll(workers);
        return (all.SelectMany(l => l).ToList(), failures);
    }

    private static double Percentile(List<double> sorted, double fraction) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(fraction * sorted.Count) - 1)];
}
