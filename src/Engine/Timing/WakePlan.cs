namespace Velmora.Engine.Timing;

/// <summary>
/// A question put to everything that waits on time: from now, stepping by fixed steps of these lengths, after how
/// many steps (1 to <see cref="MaxSteps"/>) is your next wake due? The answers let a clock skip straight to the
/// earliest one while still landing on the very step that single steps would have reached it in.
/// </summary>
public readonly record struct WakePlan(double Elapsed, double UnscaledElapsed, float ScaledStep, float UnscaledStep, int MaxSteps)
{
    /// <summary>The answer of something that needs every frame.</summary>
    public const int EveryFrame = 1;

    /// <summary>The answer of something with nothing scheduled: as many steps as asked for.</summary>
    public int Never => MaxSteps;

    /// <summary>
    /// The first step count after which a float total, growing by <see cref="ScaledStep"/> a step as
    /// <see cref="FrameTime.AddScaled"/> grows it, is above <paramref name="limit"/>; <see cref="Never"/> when later.
    /// </summary>
    public int StepsUntilAbove(float total, float limit)
    {
        if (ScaledStep <= 0)
            return Never;
        for (var steps = 1; steps < MaxSteps; steps++)
        {
            total += ScaledStep;
            if (total > limit)
                return steps;
        }
        return Never;
    }

    /// <summary>
    /// The first step count at which <c>start + steps * perStep &gt;= due - tolerance</c>, in the same double arithmetic as
    /// adding <paramref name="perStep"/> once a step; <see cref="Never"/> when that is further away or never comes.
    /// </summary>
    public int StepsUntil(double start, double perStep, double due, double tolerance = 0)
    {
        var target = due - tolerance;
        if (start >= target)
            return EveryFrame;
        if (perStep <= 0 || double.IsInfinity(target))
            return Never;
        var estimate = (target - start) / perStep;
        if (estimate >= MaxSteps)
            return Never;
        var steps = Math.Max(1, (int)estimate - 1);
        while (steps > 1 && start + (steps - 1) * perStep >= target)
            steps--;
        while (steps < MaxSteps && start + steps * perStep < target)
            steps++;
        return steps;
    }
}
