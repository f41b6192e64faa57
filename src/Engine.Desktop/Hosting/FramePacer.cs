using System.Diagnostics;

namespace Velmora.Engine.Desktop.Hosting;

/// <summary>
/// Holds a window to a fixed step: after each present it sleeps until the next step is due (spinning only for the
/// last fraction of a millisecond), and says how many steps the next update owes when a frame ran late. A step of
/// 0 paces nothing.
/// </summary>
public sealed class FramePacer(double stepSeconds)
{
    /// <summary>At most this many steps are made up after a stall; further behind, the pace starts again from now.</summary>
    public const int MaxCatchUp = 4;

    private static readonly long SpinTicks = Stopwatch.Frequency / 2000;
    private readonly long stepTicks = (long)(stepSeconds * Stopwatch.Frequency);
    private long deadline;

    public double StepSeconds { get; } = stepSeconds;

    public bool IsPaced => stepTicks > 0;

    /// <summary>Steps the coming update runs: 1, or more after a late frame.</summary>
    public int StepsDue { get; private set; } = 1;

    public void WaitForNextStep()
    {
        if (!IsPaced)
            return;
        var now = Stopwatch.GetTimestamp();
        deadline = deadline == 0 ? now + stepTicks : deadline + stepTicks;
        StepsDue = 1;
        if (now > deadline)
        {
            // Late: no sleep, and the whole steps passed since the deadline are owed to the next update.
            var missed = (now - deadline) / stepTicks;
            if (missed > MaxCatchUp)
            {
                deadline = now;
                return;
            }
            StepsDue += (int)missed;
            deadline += missed * stepTicks;
            return;
        }
        var sleep = deadline - now - SpinTicks;
        if (sleep > 0)
            Thread.Sleep(TimeSpan.FromSeconds(sleep / (double)Stopwatch.Frequency));
        while (Stopwatch.GetTimestamp() < deadline)
            Thread.SpinWait(20);
    }
}
