using Velmora.Engine.Scenes;

namespace Velmora.Engine.Timing;

/// <summary>
/// A wall clock that starts at a given instant and moves only with a scene's unscaled time, for runs whose time the
/// caller steps (headless play). Its timers fire on the main thread, during the scene's tick. The current instant
/// may be read from any thread.
/// </summary>
public sealed class SceneTimeProvider : TimeProvider
{
    private readonly DateTimeOffset start;
    private readonly TimeZoneInfo zone;
    private readonly List<SceneTimer> timers = [];
    private long elapsedTicks;

    public SceneTimeProvider(Scene scene, DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        this.start = start.ToUniversalTime();
        this.zone = zone ?? TimeZoneInfo.Local;
        elapsedTicks = Ticks(scene.Time.UnscaledElapsed);
        scene.AddTicker(time => Advance(time.UnscaledElapsed));
    }

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromTicks(Interlocked.Read(ref elapsedTicks));

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new SceneTimer(this, callback, state);
        lock (timers)
            timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    private TimeSpan Elapsed => TimeSpan.FromTicks(Interlocked.Read(ref elapsedTicks));

    private static long Ticks(double seconds) => (long)Math.Round(seconds * TimeSpan.TicksPerSecond);

    private void Advance(double unscaledSeconds)
    {
        Interlocked.Exchange(ref elapsedTicks, Ticks(unscaledSeconds));
        SceneTimer[] due;
        lock (timers)
            due = timers.ToArray();
        foreach (var timer in due)
            timer.FireDue(Elapsed);
    }

    private void Remove(SceneTimer timer)
    {
        lock (timers)
            timers.Remove(timer);
    }

    private sealed class SceneTimer(SceneTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private TimeSpan? next;
        private TimeSpan period;
        private bool disposed;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (disposed)
                return false;
            this.period = period;
            next = dueTime == Timeout.InfiniteTimeSpan ? null : owner.Elapsed + dueTime;
            return true;
        }

        /// <summary>Runs the callback once for every period that has come due by <paramref name="now"/>.</summary>
        public void FireDue(TimeSpan now)
        {
            while (!disposed && next is { } at && at <= now)
            {
                next = period > TimeSpan.Zero && period != Timeout.InfiniteTimeSpan ? at + period : null;
                callback(state);
            }
        }

        public void Dispose()
        {
            disposed = true;
            next = null;
            owner.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
