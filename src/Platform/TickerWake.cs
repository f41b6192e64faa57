using Velmora.Engine.Timing;

namespace Velmora.Platform;

/// <summary>The wake answer of the stand-ins' scene tickers, which count their waits down by each frame's delta.</summary>
internal static class TickerWake
{
    /// <summary>
    /// Steps of unscaled time until <paramref name="seconds"/> have passed, one early: a count of frame deltas in
    /// float may fall due a step before the same time reckoned in one go, and an early wake changes nothing.
    /// </summary>
    public static int StepsBefore(WakePlan plan, double seconds)
    {
        var steps = plan.StepsUntil(0, plan.UnscaledStep, seconds, 1e-9);
        return steps >= plan.Never ? plan.Never : Math.Max(WakePlan.EveryFrame, steps - 1);
    }
}
