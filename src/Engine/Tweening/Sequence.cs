using Velmora.Engine.Timing;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline. <see cref="Append"/> places after everything so far,
/// <see cref="Join"/> at the start of the last item added, <see cref="Insert"/> at a given time. Build it before
/// its first tick. A forward pass fires each callback, and each child's completion, when it crosses them; a
/// backward pass (yoyo) only shows the state. Sequences play linearly (no ease).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private float cursor;
    private float lastStart;
    private int playedPass;
    private float playedLocal = -1;
    private int renders;

    // The callback times and child ends in ascending order, rebuilt after the timeline or a child's timing changed.
    private float[] stops = [];
    private bool stopsStale;

    internal Sequence() { }

    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Plays <paramref name="tween"/> together with the item added last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    public Sequence Insert(float time, Tween tween)
    {
        CheckNotStarted();
        if (tween == this)
            throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (tween.Parent is not null || tween.IsStarted || !tween.IsActive)
            throw new ArgumentException("only a fresh tween can join a sequence", nameof(tween));
        if (tween.IsEndless)
            throw new ArgumentException("an endless tween cannot join a sequence", nameof(tween));
        tween.Parent = this;
        // The sequence plays it from now on; its manager lets go of it.
        tween.Manager?.OnTweenLeft();
        Add(new Entry(time, tween, null));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        CheckNotStarted();
        Add(new Entry(time, null, callback));
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckNotStarted();
        lastStart = Duration;
        cursor = lastStart + seconds;
        Recount();
        return this;
    }

    internal override void Rewind()
    {
        if (!IsStarted)
            return;
        RewindChildren();
        playedPass = 0;
        playedLocal = -1;
    }

    private protected override void OnStart() { }

    private protected override void Render(int pass, float local, bool silent)
    {
        var id = ++renders;
        if (silent || pass < playedPass || (pass == playedPass && local < playedLocal))
        {
            Seek(IsBackward(pass) ? Duration - local : local);
            playedPass = pass;
            playedLocal = local;
            return;
        }
        // Finish the passes left behind, then play the current one up to `local`.
        while (playedPass < pass)
        {
            PlayPass(playedPass, playedLocal, Duration);
            if (id != renders || IsKilled)
                return;
            playedPass++;
            playedLocal = -1;
        }
        PlayPass(pass, playedLocal, local);
        if (id == renders)
            playedLocal = local;
    }

    /// <summary>Plays pass <paramref name="pass"/> from <paramref name="from"/> (-1: its beginning) to <paramref name="to"/>.</summary>
    private void PlayPass(int pass, float from, float to)
    {
        if (IsBackward(pass))
        {
            Seek(Duration - to);
            return;
        }
        if (from < 0 && pass > 0)
            RewindChildren();
        // Stop at every callback and every child's end on the way, so a long step keeps the timeline's order.
        while (true)
        {
            var stop = NextStop(from, to);
            if (!PlaySpan(from, stop) || stop >= to)
                return;
            from = stop;
        }
    }

    /// <summary>Plays the items met between <paramref name="from"/> and <paramref name="to"/>; false when a callback moved or killed this sequence.</summary>
    private bool PlaySpan(float from, float to)
    {
        var id = renders;
        foreach (var e in entries)
        {
            if (e.Time > to)
                break;
            if (e.Callback is not null)
            {
                if (e.Time > from)
                    e.Callback();
            }
            else if (e.Tween is { } child && from < e.End && !child.IsKilled && !child.TargetIsDead)
            {
                var ended = to >= e.End;
                child.GoTo(ended ? e.Length : to - e.Time);
                if (ended)
                    child.CompleteCallback?.Invoke();
            }
            if (id != renders || IsKilled)
                return false;
        }
        return true;
    }

    /// <summary>The first callback time or child end after <paramref name="from"/>, or <paramref name="to"/>.</summary>
    private float NextStop(float from, float to)
    {
        var sorted = Stops();
        var i = FirstStopAfter(sorted, from);
        return i < sorted.Length && sorted[i] < to ? sorted[i] : to;
    }

    /// <summary>The steps until the current pass reaches its next callback or child end, or the pass ends.</summary>
    private protected override int StepsToInnerWake(in WakePlan plan, double at, double perStep)
    {
        var (pass, local) = Locate(at - Delay);
        var duration = Duration;
        var stop = duration;
        if (!IsBackward(pass))
        {
            var sorted = Stops();
            var i = FirstStopAfter(sorted, local);
            if (i < sorted.Length && sorted[i] < stop)
                stop = sorted[i];
        }
        // Estimated on the double timeline, then settled on the pass and float offset the render itself will see.
        var steps = plan.StepsUntil(at, perStep, Delay + (double)pass * duration + stop);
        while (steps > 1 && Reached(at + (steps - 1) * perStep))
            steps--;
        while (steps < plan.MaxSteps && !Reached(at + steps * perStep))
            steps++;
        return steps;

        bool Reached(double position)
        {
            var (p, l) = Locate(position - Delay);
            return p > pass || l >= stop;
        }
    }

    /// <summary>Shows the state at <paramref name="time"/> of a pass without firing callbacks.</summary>
    private void Seek(float time)
    {
        // Items not reached yet go back to their start (latest first), then the reached ones show their state in order.
        for (var i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Time > time)
                entries[i].Tween?.Rewind();
        foreach (var e in entries)
            if (e.Time <= time && e.Tween is { IsKilled: false, TargetIsDead: false } child)
                child.GoTo(Math.Min(time - e.Time, e.Length), silent: true);
    }

    /// <summary>Shows every started child's start value, latest first, so the earliest tween of a shared value wins.</summary>
    private void RewindChildren()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
            entries[i].Tween?.Rewind();
    }

    private void Add(Entry entry)
    {
        // Keep the timeline sorted by time; items at the same time keep the order they were added in.
        var index = entries.FindLastIndex(e => e.Time <= entry.Time) + 1;
        entries.Insert(index, entry);
        lastStart = entry.Time;
        Recount();
    }

    /// <summary>A child's delay, loops or length changed: its place on the timeline ends elsewhere now.</summary>
    internal void OnChildTimingChanged(Tween child)
    {
        foreach (var e in entries)
            if (e.Tween == child)
                e.Reckon();
        Recount();
    }

    /// <summary>
    /// Reckons the end of the last item, or of the last interval, after an edit. From the first frame on the length
    /// stays as it was then, as the timeline is fixed; the children's own ends still follow them.
    /// </summary>
    private void Recount()
    {
        stopsStale = true;
        if (IsStarted)
            return;
        var d = cursor;
        foreach (var e in entries)
            d = Math.Max(d, e.End);
        SetDuration(d);
    }

    private float[] Stops()
    {
        if (!stopsStale)
            return stops;
        var list = new List<float>(entries.Count);
        foreach (var e in entries)
        {
            var at = e.Callback is not null ? e.Time : e.End;
            // A time that is not a number is never crossed.
            if (!float.IsNaN(at))
                list.Add(at);
        }
        list.Sort();
        stops = [.. list];
        stopsStale = false;
        return stops;
    }

    /// <summary>The index of the first of <paramref name="sorted"/> above <paramref name="time"/>; its length when none is.</summary>
    private static int FirstStopAfter(float[] sorted, float time)
    {
        int lo = 0, hi = sorted.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (sorted[mid] <= time)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    private void CheckNotStarted()
    {
        if (IsStarted)
            throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    private sealed class Entry
    {
        public Entry(float time, Tween? tween, Action? callback)
        {
            Time = time;
            Tween = tween;
            Callback = callback;
            Reckon();
        }

        public float Time { get; }

        public Tween? Tween { get; }

        public Action? Callback { get; }

        /// <summary>The seconds the item lasts on the timeline: a tween's delay and passes; 0 for a callback.</summary>
        public float Length { get; private set; }

        public float End { get; private set; }

        public void Reckon()
        {
            Length = Tween is null ? 0 : (float)(Tween.Delay + Tween.TotalDuration);
            End = Time + Length;
        }
    }
}
