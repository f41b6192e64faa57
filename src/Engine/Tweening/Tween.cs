using System.Numerics;
using System.Runtime.CompilerServices;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Something that plays over time on a <see cref="TweenManager"/>: a delay, then one or more passes of
/// <see cref="Duration"/> seconds. It plays from the first tick after it is created and leaves the manager when
/// it completes or is killed. Configure it (fluent setters in <see cref="TweenSettings"/>) right after creating it.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of a new value tween when none is set: a gentle slow-down at the end.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private State state;
    private double position;
    private object? target;
    private float delay;
    private int loops = 1;
    private float duration;
    private double totalDuration;

    // What decides whether the target is dead, sorted out once when the target is set.
    private SceneObject? targetObject;
    private Component? targetComponent;

    private enum State
    {
        Running,
        Completed,
        Killed,
    }

    public object? Id { get; internal set; }

    /// <summary>The object the tween animates; a destroyed scene object or component target kills it silently.</summary>
    public object? Target
    {
        get => target;
        internal set
        {
            target = value;
            targetObject = value switch
            {
                SceneObject o => o,
                Transform t => t.SceneObject,
                _ => null,
            };
            targetComponent = value as Component;
        }
    }

    public float Delay
    {
        get => delay;
        internal set
        {
            delay = value;
            OnTimingChanged();
        }
    }

    /// <summary>Number of passes; -1 plays without end.</summary>
    public int Loops
    {
        get => loops;
        internal set
        {
            loops = value;
            OnTimingChanged();
        }
    }

    public LoopType LoopType { get; internal set; }

    /// <summary>Multiplier of the frame time this tween receives.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Whether the tween runs on unscaled time, so it goes on while the clock's time scale is 0.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration => duration;

    public bool IsEndless => loops < 0;

    /// <summary>Seconds of all passes, without the delay; infinite for an endless tween.</summary>
    public double TotalDuration => totalDuration;

    /// <summary>Seconds played after the delay, over all passes.</summary>
    public double Elapsed => Math.Max(0, position - Delay);

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => state == State.Running;

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused;

    public bool IsComplete => state == State.Completed;

    /// <summary>True once the delay is over and the start values are taken.</summary>
    public bool IsStarted { get; private set; }

    internal TweenManager? Manager { get; set; }

    /// <summary>The clock's frame when the tween joined its manager.</summary>
    internal long AddedInFrame { get; set; } = -1;

    /// <summary>The sequence that plays this tween; such a tween is not ticked by its manager.</summary>
    internal Sequence? Parent { get; set; }

    internal bool IsKilled => state == State.Killed;

    /// <summary>The curve of a value tween's passes, unless <see cref="CustomEase"/> is set.</summary>
    internal Ease EaseKind { get; set; } = DefaultEase;

    /// <summary>A curve of the caller's own, used instead of <see cref="EaseKind"/>.</summary>
    internal Func<float, float>? CustomEase { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal bool TargetIsDead
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => targetObject is { IsAlive: false }
            || targetComponent is { } c && (c.IsDestroyed || c.SceneObject is { IsAlive: false });
    }

    public static Tween<float> To(Func<float> getter, Action<float> setter, float to, float duration, TweenManager? manager = null) =>
        Add(new Tween<float>(getter, setter, to, duration, (a, b, t) => a * (1 - t) + b * t), manager);

    public static Tween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, TweenManager? manager = null) =>
        Add(new Tween<Vector2>(getter, setter, to, duration, (a, b, t) => a * (1 - t) + b * t), manager);

    public static Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, TweenManager? manager = null) =>
        Add(new Tween<Vector3>(getter, setter, to, duration, (a, b, t) => a * (1 - t) + b * t), manager);

    public static Tween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration, TweenManager? manager = null) =>
        Add(new Tween<Color>(getter, setter, to, duration, (a, b, t) => LerpColor(a, b, t)), manager);

    /// <summary>Starts an empty sequence on <paramref name="manager"/> (the active scene's when omitted).</summary>
    public static Sequence Sequence(TweenManager? manager = null) => Add(new Sequence(), manager);

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (complete)
            Complete();
        if (state == State.Running)
            Leave(State.Killed);
    }

    /// <summary>
    /// Jumps to the end, fires the completion callback and leaves the manager. An endless tween ends its current
    /// pass (or the next one, when the current pass runs backwards), so it rests on its end value.
    /// </summary>
    public void Complete()
    {
        if (state != State.Running)
            return;
        if (IsEndless)
        {
            var (pass, _) = Locate(Elapsed);
            Loops = pass + (IsBackward(pass) ? 2 : 1);
        }
        // Marked complete before the last render, so callbacks fired by it cannot complete it twice.
        Leave(State.Completed);
        GoTo(Delay + TotalDuration);
        CompleteCallback?.Invoke();
    }

    /// <summary>
    /// Moves the tween on by <paramref name="steps"/> steps of <paramref name="seconds"/> of frame time; the manager calls
    /// this once a tick. Several steps land exactly where as many single calls would.
    /// </summary>
    internal void Advance(float seconds, int steps = 1)
    {
        if (state != State.Running || IsPaused)
            return;
        if (TargetIsDead)
        {
            Leave(State.Killed);
            return;
        }
        GoTo(position + steps * (double)(seconds * TimeScale));
        if (state == State.Running && (duration <= 0 || position >= delay + totalDuration))
        {
            Leave(State.Completed);
            CompleteCallback?.Invoke();
        }
    }

    /// <summary>
    /// After how many steps of <paramref name="plan"/> this tween next does something besides moving its value: starts
    /// (takes its start values), completes, or, in a sequence, reaches a callback or a pass's end. Any answer from
    /// <paramref name="within"/> steps on may come back as <paramref name="within"/>: the caller already has a wake by then.
    /// </summary>
    internal int StepsToWake(in WakePlan plan, int within)
    {
        if (state != State.Running || IsPaused)
            return plan.Never;
        if (TargetIsDead || UpdateCallback is not null || duration <= 0)
            return WakePlan.EveryFrame;
        var perStep = (double)((IsUnscaled ? plan.UnscaledStep : plan.ScaledStep) * TimeScale);
        var due = IsStarted ? delay + totalDuration : delay;
        // Still short of the due time a step before the caller's wake: the exact count is not needed.
        var steps = position + (within - 1) * perStep < due ? within : plan.StepsUntil(position, perStep, due);
        return IsStarted ? Math.Min(steps, StepsToInnerWake(plan, position, perStep)) : steps;
    }

    /// <summary>A wake inside the tween's passes; plain value tweens have none.</summary>
    private protected virtual int StepsToInnerWake(in WakePlan plan, double at, double perStep) => plan.Never;

    /// <summary>
    /// Shows the tween at <paramref name="newPosition"/> seconds from its creation, delay included.
    /// <paramref name="silent"/> seeks without firing the callbacks a sequence holds (used when playing backwards).
    /// </summary>
    internal void GoTo(double newPosition, bool silent = false)
    {
        position = newPosition;
        if (position < delay)
        {
            if (IsStarted)
                Rewind();
            return;
        }
        if (!IsStarted)
        {
            IsStarted = true;
            OnStart();
        }
        var (pass, local) = Locate(position - delay);
        Render(pass, local, silent);
        UpdateCallback?.Invoke();
    }

    /// <summary>Shows the start values again (a sequence restarting its pass); nothing when not started.</summary>
    internal abstract void Rewind();

    /// <summary>Takes the start values, once, when the delay is over.</summary>
    private protected abstract void OnStart();

    /// <summary>Shows the state <paramref name="local"/> seconds into pass number <paramref name="pass"/>.</summary>
    private protected abstract void Render(int pass, float local, bool silent);

    private protected bool IsBackward(int pass) => LoopType == LoopType.Yoyo && pass % 2 == 1;

    /// <summary>Sets the seconds of one pass; the totals are reckoned here, once, rather than at every frame.</summary>
    private protected void SetDuration(float seconds)
    {
        duration = seconds;
        OnTimingChanged();
    }

    /// <summary>Reckons the total after a change of the pass, the delay or the loops, and tells the sequence holding this tween.</summary>
    private void OnTimingChanged()
    {
        totalDuration = loops < 0 ? double.PositiveInfinity : (double)duration * loops;
        Parent?.OnChildTimingChanged(this);
    }

    /// <summary>Ends the run; the manager drops the tween after its tick.</summary>
    private void Leave(State end)
    {
        state = end;
        Manager?.OnTweenLeft();
    }

    /// <summary>Which pass <paramref name="played"/> seconds after the delay fall in, and how far into it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected (int Pass, float Local) Locate(double played)
    {
        var d = duration;
        if (d <= 0)
            return (0, 0);
        if (loops >= 0 && played >= totalDuration)
            return (loops - 1, d);
        // Inside the first pass the quotient below cannot round up to 1, so the division can be left out.
        if (played >= 0 && played < d)
            return (0, (float)played);
        var pass = (int)Math.Floor(played / d);
        return (pass, (float)Math.Min(played - (double)pass * d, d));
    }

    private static T Add<T>(T tween, TweenManager? manager) where T : Tween =>
        (manager ?? TweenManager.For(null)).Add(tween);

    private static Color LerpColor(Color a, Color b, float t) =>
        new(a.R * (1 - t) + b.R * t, a.G * (1 - t) + b.G * t, a.B * (1 - t) + b.B * t, a.A * (1 - t) + b.A * t);
}
