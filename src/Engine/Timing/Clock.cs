namespace Velmora.Engine.Timing;

/// <summary>Advances the frame time once a frame. Stalls longer than <see cref="MaxStep"/> are capped so a paused window does not fast-forward the game.</summary>
public sealed class Clock
{
    public const float DefaultMaxStep = 0.1f;

    public Clock(float maxStep = DefaultMaxStep) => MaxStep = maxStep;

    public float MaxStep { get; }

    /// <summary>Multiplier of scaled time; 0 freezes scaled time, unscaled time goes on.</summary>
    public float TimeScale { get; set; } = 1f;

    public FrameTime Now { get; private set; } = FrameTime.Zero;

    /// <summary>One step's unscaled seconds for a frame that lasted <paramref name="realSeconds"/>: capped at <see cref="MaxStep"/>.</summary>
    public float StepFor(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds))
            throw new ArgumentOutOfRangeException(nameof(realSeconds), "time cannot run backwards");
        return (float)Math.Min(realSeconds, MaxStep);
    }

    /// <summary>Moves time on by <paramref name="realSeconds"/> (capped) and returns the new frame time.</summary>
    public FrameTime Advance(double realSeconds) => AdvanceSteps(realSeconds, 1);

    /// <summary>
    /// Moves time on by <paramref name="steps"/> steps of <paramref name="stepSeconds"/> (each capped) in one frame. The
    /// elapsed times come out exactly as after that many single steps.
    /// </summary>
    public FrameTime AdvanceSteps(double stepSeconds, int steps)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        var unscaled = StepFor(stepSeconds);
        var scaled = unscaled * TimeScale;
        var previous = Now;
        Now = new FrameTime(previous.Elapsed + steps * (double)scaled, (float)(steps * (double)scaled),
            previous.UnscaledElapsed + steps * (double)unscaled, (float)(steps * (double)unscaled), previous.Frame + 1, TimeScale,
            steps, scaled, unscaled);
        return Now;
    }
}
