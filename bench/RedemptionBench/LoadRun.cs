using System.Diagnostics;

namespace Velmora.RedemptionBench;

/// <summary>Drives one scenario with a fixed number of concurrent workers and records each request's latency.</summary>
public static class LoadRun
{
    /// <summary>The measured figures of one scenario.</summary>
    public sealed record Result(string Name, int Requests, int Failures, double Seconds, double P50Ms, double P99Ms, TimeSpan ServerCpu)
    {
        public double PerSecond => Requests / Seconds;

        /// <summary>The servers' processor time (user and system, all threads) per request, in microseconds.</summary>
        public double CpuMicrosPerRequest => ServerCpu.TotalMicroseconds / Requests;
    }

    /// <summary>
    /// Opens one sender per worker with <paramref name="open"/>, warms up, then sends (each request numbered) until the
    /// time or count bound is hit. The clock runs from the first measured request on, connections already open;
    /// <paramref name="serverCpu"/> tells the servers' processor time so far.
    /// </summary>
    public static async Task<Result> RunAsync(string name, BenchOptions options, Func<TimeSpan> serverCpu, Func<Task<IRequestSender>> open)
    {
        var senders = await Task.WhenAll(Enumerable.Range(0, options.Concurrency).Select(_ => open()));
        try
        {
            await Drive(senders, options with { Duration = options.Warmup }, 0);
            var cpuBefore = serverCpu();
            var (latencies, failures, seconds) = await Drive(senders, options, 1_000_000);
            var cpu = serverCpu() - cpuBefore;
            latencies.Sort();
            return new Result(name, latencies.Count, failures, seconds, Percentile(latencies, 0.50), Percentile(latencies, 0.99), cpu);
        }
        finally
        {
            foreach (var sender in senders)
                await sender.DisposeAsync();
        }
    }

    private static async Task<(List<double> Latencies, int Failures, double Seconds)> Drive(IRequestSender[] senders, BenchOptions options, int numberBase)
    {
        var started = Stopwatch.GetTimestamp();
        var deadline = started + (long)(options.Duration.TotalSeconds * Stopwatch.Frequency);
        var issued = 0;
        var failures = 0;
        var all = new List<double>[senders.Length];
        var workers = senders.Select(async (sender, w) =>
        {
            var mine = all[w] = new List<double>(Math.Min(options.MaxRequests / senders.Length + 1, 1 << 16));
            while (Stopwatch.GetTimestamp() < deadline)
            {
                var number = Interlocked.Increment(ref issued);
                if (number > options.MaxRequests)
                    return;
                var before = Stopwatch.GetTimestamp();
                bool ok;
                try
                {
                    ok = await sender.SendAsync(numberBase + number);
                }
                catch (Exception e) when (e is IOException or HttpRequestException or System.Net.Sockets.SocketException)
                {
                    // A broken connection ends this worker: the failure counts and the others go on.
                    Interlocked.Increment(ref failures);
                    return;
                }
                mine.Add(Stopwatch.GetElapsedTime(before).TotalMilliseconds);
                if (!ok)
                    Interlocked.Increment(ref failures);
            }
        }).ToArray();
        await Task.WhenAll(workers);
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        return (all.SelectMany(l => l).ToList(), failures, seconds);
    }

    private static double Percentile(List<double> sorted, double fraction) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(fraction * sorted.Count) - 1)];
}
