/*
 * Advances a timed sequence written as an iterator of waits. RoutineScheduler calls Step once at
 * the start and again on each Tick; Step asks Ready about the pending wait, then moves the
 * innermost iterator on until a wait holds it. StepsToWake reads that same wait to tell how long
 * frames can be skipped.
 */
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Routines;

/// <summary>A running timed sequence owned by a component.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator<Wait>> stack = new();
    private Wait current;
    /// <summary>
    /// Measured on the scaled or unscaled clock, as current.Kind says; other kinds leave it 0.
    /// </summary>
    private double resumeAt;
    private long startedFrame;

    internal Routine(Component? owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Runs steps until the routine waits; false once it has finished or was stopped.</summary>
    internal bool Step(FrameTime time, bool firstRun)
    {
        if (!IsRunning)
            return false;
        // On the first run no wait has been yielded yet, so there is nothing to check.
        if (!firstRun && !Ready(time))
            return true;
        while (IsRunning)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    IsRunning = false;
                    return false;
                }
                // The outer iterator resumes within this call, so a nested routine's end costs no
                // frame.
                continue;
            }
            current = top.Current;
            if (current.Kind == WaitKind.Nested)
            {
                stack.Push(current.Nested ?? throw new InvalidOperationException("a nested wait needs a routine"));
                continue;
            }
            startedFrame = time.Frame;
            resumeAt = current.Kind switch
            {
                WaitKind.Seconds => time.Elapsed + current.Seconds,
                WaitKind.RealtimeSeconds => time.UnscaledElapsed + current.Seconds,
                _ => 0,
            };
            // A condition that already holds costs no frame.
            if (current.Kind == WaitKind.Until && current.Condition!())
                continue;
            return true;
        }
        return false;
    }

    /// <summary>After how many steps of <paramref name="plan"/> this routine next resumes.</summary>
    internal int StepsToWake(in WakePlan plan)
    {
        if (!IsRunning)
            return plan.Never;
        // The next Tick stops such a routine, so it must not be put off.
        if (Owner is { IsActiveAndEnabled: false })
            return WakePlan.EveryFrame;
        return current.Kind switch
        {
            WaitKind.Seconds => plan.StepsUntil(plan.Elapsed, plan.ScaledStep, resumeAt, 1e-9),
            WaitKind.RealtimeSeconds => plan.StepsUntil(plan.UnscaledElapsed, plan.UnscaledStep, resumeAt, 1e-9),
            // A condition is polled every frame; the next frame is when it may hold.
            _ => WakePlan.EveryFrame,
        };
    }

    /// <summary>
    /// The frame test makes even a wait of 0 seconds last until a later frame. The 1e-9 absorbs
    /// rounding: 0.5 seconds begun at 2.0 may resume at 2.4999999999. StepsToWake must use the same
    /// tolerance.
    /// </summary>
    private bool Ready(FrameTime time) => current.Kind switch
    {
        WaitKind.NextFrame => time.Frame > startedFrame,
        WaitKind.Seconds => time.Frame > startedFrame && time.Elapsed >= resumeAt - 1e-9,
        WaitKind.RealtimeSeconds => time.Frame > startedFrame && time.UnscaledElapsed >= resumeAt - 1e-9,
        WaitKind.Until => current.Condition!(),
        _ => true,
    };
}
