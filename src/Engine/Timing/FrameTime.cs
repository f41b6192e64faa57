namespace Velmora.Engine.Timing;

/// <summary>The time of one frame: scaled and unscaled elapsed seconds, the frame's deltas and its number.</summary>
public readonly record struct FrameTime(double Elapsed, float Delta, double UnscaledElapsed, float UnscaledDelta, long Frame, float Scale)
{
    public static FrameTime Zero => new(0, 0, 0, 0, 0, 1);
}
