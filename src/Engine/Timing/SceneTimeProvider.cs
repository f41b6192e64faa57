using Velmora.Engine.Scenes;

namespace Velmora.Engine.Timing;

/// <summary>
/// A wall clock that starts at a given instant and moves only with a scene's unscaled time, for runs whose time the
/// caller steps (headless play). Its timers fire on the main thread, during the scene's tick, and tell the scene when
/// they are next due, so a clock that skips to the next wake lands on them. The current instant may be read from
/// any thread (a server in the same process reads it).
/// </summary>
public sealed class SceneTimeProvider : TimeProvider
{
    private readonly DateTimeOffset start;
    private readonly TimeZoneInfo zone;
    private readonly List<SceneTimer> timers = [];
    private long elapsedTicks;
    private long originTicks;
    private bool attached;

    /// <summary>A clock at <paramref name="start"/> that stands still until <see cref="Attach"/> gives it a scene.</summary>
    public SceneTimeProvider(DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        this.start = start.ToUniversalTime();
        this.zone = zone ?? TimeZoneInfo.Local;
    }

    public SceneTimeProvider(Scene scene, DateTimeOffset start, TimeZoneInfo? zone = null)
        : this(start, zone) => Attach(scene);

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromTicks(Interlocked.Read(ref elapsedTicks));

    /// <summary>From now on the clock moves with <paramref name="scene"/>'s unscaled time; a clock follows one scene only.</summary>
    public void Attach(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (attached)
            throw new InvalidOperationException("this clock already follows a scene");
        attached = true;
        originTicks = Ticks(scene.Time.UnscaledElapsed) - Interlocked.Read(ref elapsedTicks);
        scene.AddTicker(time => Advance(time.UnscaledElapsed), StepsToWake);
    }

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
        Interlocked.Exchange(ref elapsedTicks, Ticks(unscaledSeconds) - originTicks);
        SceneTimer[] due;
        lock (timers)
            due = timers.ToArray();
        foreach (var timer in due)
            timer.FireDue(Elapsed);
    }

    /// <summary>Steps until the earliest timer is due.</summary>
    private int StepsToWake(WakePlan plan)
    {
        TimeSpan? next = null;
        lock (timers)
            foreach (var timer in timers)
                if (timer.Next is { } at && (next is null || at < next))
                    next = at;
        if (next is not { } due)
            return plan.Never;
        var dueScene = (due.Ticks + originTicks) / (double)TimeSpan.TicksPerSecond;
        return plan.StepsUntil(plan.UnscaledElapsed, plan.UnscaledStep, dueScene, 1e-9);
    }

    private void Remove(SceneTimer timer)
    {
        lock (timers)
            timers.Remove(timer);
    }

    private sealed class SceneTimer(SceneTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private TimeSpan period;
        private bool disposed;

        /// <summary>The clock reading at which the timer fires next; null when it is stopped.</summary>
        public TimeSpan? Next { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (disposed)
                return false;
            this.period = period;
            Next = dueTime == Timeout.InfiniteTimeSpan ? null : owner.Elapsed + dueTime;
            return true;
        }

        /// <summary>Runs the callback once for every period that has come due by <paramref name="now"/>.</summary>
        public void FireDue(TimeSpan now)
        {
            while (!disposed && Next is { } at && at <= now)
            {
                Next = period > TimeSpan.Zero && period != Timeout.InfiniteTimeSpan ? at + period : null;
                callback(state);
            }
        }

        public void Dispose()
        {
            disposed = true;
            Next = null;
            owner.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
