using System.Collections.Concurrent;
using System.Net;

namespace Velmora.RedemptionServer.Hosting;

/// <summary>
/// A budget of requests per client address in fixed one-minute windows, counted with atomic operations so that
/// many requests from one address (a busy NAT, a load test on loopback) do not queue on a lock. A known address
/// costs one lock-free lookup; the table's size is kept in a counter of its own, because asking the dictionary
/// for its count takes every one of its locks.
/// </summary>
public sealed class AddressBudget(int permitsPerMinute, TimeProvider time)
{
    private static readonly TimeSpan WindowLength = TimeSpan.FromMinutes(1);

    /// <summary>Above this many known addresses, windows idle for a whole minute are dropped.</summary>
    private const int PruneAbove = 10_000;

    private readonly ConcurrentDictionary<IPAddress, Window> windows = new();
    private int known;

    public int PermitsPerMinute { get; } = permitsPerMinute;

    /// <summary>Takes one permit for <paramref name="address"/>; false when its window's budget is spent.</summary>
    public bool TryTake(IPAddress? address)
    {
        var now = time.GetTimestamp();
        var key = address ?? IPAddress.None;
        Window? window;
        while (!windows.TryGetValue(key, out window))
        {
            var fresh = new Window(now);
            if (windows.TryAdd(key, fresh))
            {
                window = fresh;
                // Only a new address grows the table, so that is when it may need pruning.
                if (Interlocked.Increment(ref known) > PruneAbove)
                    Prune(now);
                break;
            }
        }
        return window.TryTake(now, time, PermitsPerMinute);
    }

    /// <summary>How long until the window of <paramref name="address"/> starts afresh.</summary>
    public TimeSpan UntilNextWindow(IPAddress? address)
    {
        if (!windows.TryGetValue(address ?? IPAddress.None, out var window))
            return TimeSpan.Zero;
        var left = WindowLength - window.Age(time.GetTimestamp(), time);
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    private void Prune(long now)
    {
        foreach (var (address, window) in windows)
            if (window.IsIdle(now, time) && windows.TryRemove(address, out _))
                Interlocked.Decrement(ref known);
    }

    private sealed class Window(long start)
    {
        private long start = start;
        private int taken;

        public bool TryTake(long now, TimeProvider time, int limit)
        {
            var began = Volatile.Read(ref start);
            if (time.GetElapsedTime(began, now) >= WindowLength && Interlocked.CompareExchange(ref start, now, began) == began)
                Interlocked.Exchange(ref taken, 0);
            return Interlocked.Increment(ref taken) <= limit;
        }

        public TimeSpan Age(long now, TimeProvider time) => time.GetElapsedTime(Volatile.Read(ref start), now);

        public bool IsIdle(long now, TimeProvider time) => time.GetElapsedTime(Volatile.Read(ref start), now) >= 2 * WindowLength;
    }
}
