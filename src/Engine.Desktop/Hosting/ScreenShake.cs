using System.Numerics;

namespace Velmora.Engine.Desktop.Hosting;

/// <summary>A short shake of the picture that fades out: the desktop's stand-in for a phone's vibration.</summary>
public sealed class ScreenShake
{
    private double remaining;
    private double duration;
    private float amplitude;
    private double clock;

    public bool Active => remaining > 0;

    /// <summary>Shakes for <paramref name="seconds"/> by up to <paramref name="pixels"/> design pixels; a stronger or longer shake wins.</summary>
    public void Start(double seconds, float pixels)
    {
        if (seconds <= 0 || pixels <= 0)
            return;
        if (remaining > 0 && pixels * seconds <= amplitude * remaining)
            return;
        remaining = duration = seconds;
        amplitude = pixels;
    }

    public void Advance(double seconds)
    {
        clock += seconds;
        remaining = Math.Max(0, remaining - seconds);
    }

    /// <summary>Today's offset in design pixels; zero when still.</summary>
    public Vector2 Offset
    {
        get
        {
            if (remaining <= 0)
                return Vector2.Zero;
            var fade = (float)(remaining / duration) * amplitude;
            return new Vector2(MathF.Sin((float)clock * 97f), MathF.Cos((float)clock * 83f)) * fade;
        }
    }
}
