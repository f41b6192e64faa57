namespace Velmora.Engine.Timing;

/// <summary>
/// The time of one frame: scaled and unscaled elapsed seconds, the frame's deltas and its number. A frame may cover
/// several fixed steps at once (a clock that skips to the next scheduled wake): <see cref="Steps"/> says how many,
/// <see cref="StepDelta"/> and <see cref="UnscaledStepDelta"/> give one step's length, and the deltas are the whole
/// frame's. Code that accumulates time and must match step-by-step play exactly adds the step delta once per step.
/// </summary>
public readonly record struct FrameTime(double Elapsed, float Delta, double UnscaledElapsed, float UnscaledDelta, long Frame, float Scale,
    int Steps = 1, float ScaledStep = 0, float UnscaledStep = 0)
{
    public static FrameTime Zero => new(0, 0, 0, 0, 0, 1);

    /// <summary>One step's scaled seconds.</summary>
    public float StepDelta => Steps <= 1 ? Delta : ScaledStep;

    /// <summary>
    /// <paramref name="total"/> plus this frame's scaled time, added one step at a time in float as single-step frames
    /// would add it, so a running total crosses its limit on the same step either way.
    /// </summary>
    public float AddScaled(float total)
    {
        var step = StepDelta;
        for (var i = 0; i < Math.Max(1, Steps); i++)
            total += step;
        return total;
    }

    /// <summary>One step's unscaled seconds.</summary>
    public float UnscaledStepDelta => Steps <= 1 ? UnscaledDelta : UnscaledStep;
}
