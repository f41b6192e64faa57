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

    /// <summary>Moves time on by <paramref name="realSeconds"/> (capped) and returns the new frame time.</summary>
    public FrameTime Advance(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds))
            throw new ArgumentOutOfRangeException(nameof(realSeconds), "time cannot run backwards");
        var unscaled = (float)Math.Min(realSeconds, MaxStep);
        var scaled = unscaled * TimeScale;
        var previous = Now;
        Now = new FrameTime(previous.Elapsed + scaled, scaled, previous.UnscaledElapsed + unscaled, unscaled, previous.Frame + 1, TimeScale);
        return Now;
    }
}
