using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Velmora.RedemptionServer.Hosting;

/// <summary>
/// Keeps clients from flooding the log: of the lines of one kind from one client address, the first of each minute
/// is written and the others are only counted; the count is written as one summary line once the minute is over.
/// </summary>
public sealed class ClientLineLimiter : IDisposable
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private readonly ConcurrentDictionary<(string Kind, string Address), Counter> counters = new();
    private readonly TimeProvider time;
    private readonly ILogger logger;
    private readonly ITimer timer;
    private readonly object flushGate = new();
    private DateTimeOffset windowStart;

    public ClientLineLimiter(TimeProvider time, ILoggerFactory loggers)
    {
        this.time = time;
        logger = loggers.CreateLogger("Velmora.RedemptionServer.Clients");
        windowStart = time.GetUtcNow();
        // Summaries also come out when the flood has stopped; the check itself follows the injected clock.
        timer = TimeProvider.System.CreateTimer(_ => FlushIfDue(), null, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(5));
    }

    /// <summary>Writes <paramref name="message"/> unless a line of <paramref name="kind"/> from this address was written this minute.</summary>
    public void Write(LogLevel level, string kind, string? address, string message)
    {
        FlushIfDue();
        var counter = counters.GetOrAdd((kind, address ?? "unknown"), _ => new Counter());
        if (Interlocked.Increment(ref counter.Count) == 1)
            logger.Log(level, "{Message} (client {Address})", message, address ?? "unknown");
    }

    /// <summary>Writes the summaries of the minute that ended, and starts the next one.</summary>
    public void FlushIfDue()
    {
        lock (flushGate)
        {
            var now = time.GetUtcNow();
            if (now - windowStart < Window)
                return;
            windowStart = now;
            foreach (var (key, counter) in counters)
            {
                var count = Interlocked.Exchange(ref counter.Count, 0);
                if (count == 0)
                    counters.TryRemove(key, out _);
                else if (count > 1)
                    logger.LogWarning("{Count} more lines of the kind '{Kind}' from client {Address} in the last minute were not written",
                        count - 1, key.Kind, key.Address);
            }
        }
    }

    public void Dispose() => timer.Dispose();

    private sealed class Counter
    {
        public int Count;
    }
}
