using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The cash-out layer's clock. Until the server's time stamp is known it reads the device clock; from then on it
/// keeps the server's time, moved on one second by every tick of a 1000 ms timer. The timer may fire on a worker
/// thread: each tick is one atomic add, so readers on the main thread never see a torn value.
/// </summary>
public sealed class NetworkClock : IDisposable
{
    public const int TickMilliseconds = 1000;

    private long timestamp;
    private long localTicks;
    private ITimer? timer;

    /// <summary>The server's time stamp in seconds; 0 until it is known.</summary>
    public long Timestamp => Interlocked.Read(ref timestamp);

    /// <summary>Whether the ticker runs.</summary>
    public bool IsTicking => timer is not null;

    /// <summary>The network time as local date-time once known, else the device's local time.</summary>
    public DateTime Now => Timestamp > 0 ? new DateTime(Interlocked.Read(ref localTicks), DateTimeKind.Local) : Tool.Clock.GetLocalNow().DateTime;

    /// <summary>Takes the server's time stamp (seconds since 1970-01-01 UTC) as the current network time.</summary>
    public void Set(long seconds)
    {
        var utc = DateTimeOffset.FromUnixTimeSeconds(seconds);
        var local = TimeZoneInfo.ConvertTime(utc, Tool.Clock.LocalTimeZone).DateTime;
        Interlocked.Exchange(ref localTicks, local.Ticks);
        Interlocked.Exchange(ref timestamp, seconds);
    }

    /// <summary>Starts the 1000 ms ticker on <see cref="Tool.Clock"/>'s timers; a running ticker is left as it is.</summary>
    public void StartTicker()
    {
        if (timer is not null)
            return;
        var period = TimeSpan.FromMilliseconds(TickMilliseconds);
        timer = Tool.Clock.CreateTimer(_ => Tick(), null, period, period);
    }

    public void Dispose()
    {
        timer?.Dispose();
        timer = null;
    }

    private void Tick()
    {
        if (Interlocked.Read(ref timestamp) > 0)
            Interlocked.Add(ref localTicks, TimeSpan.TicksPerSecond);
    }
}
