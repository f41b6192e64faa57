namespace Velmora.Engine.Desktop.Drawing;

/// <summary>
/// Rounds sizes up to a few steps per octave, so a picture is painted again only when its size on screen
/// changes by more than an eighth, not on every pixel of a window resize or a scale tween.
/// </summary>
public static class SizeBuckets
{
    public const int MaxPixels = 4096;

    /// <summary>The painted size in whole pixels for a size of <paramref name="pixels"/> on screen.</summary>
    public static int Pixels(float pixels)
    {
        if (!(pixels > 0))
            return 1;
        if (pixels <= 16)
            return Math.Max(1, (int)MathF.Ceiling(pixels / 4) * 4);
        var step = 1 << Math.Max(0, (int)MathF.Floor(MathF.Log2(pixels)) - 3);
        return Math.Min(MaxPixels, (int)MathF.Ceiling(pixels / step) * step);
    }

    /// <summary>A text scale rounded up to a 1/32 step, so labels stay within 3 % of their drawn size.</summary>
    public static float Scale(float scale) => scale > 0 ? MathF.Ceiling(scale * 32f) / 32f : 1f / 32;
}
