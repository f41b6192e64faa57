using Velmora.Engine.Timing;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

/// <summary>Frame times for driving a tween manager directly (the scene's clock caps a frame at 0.1 s).</summary>
internal static class Frames
{
    public static FrameTime Of(float seconds) => new(0, seconds, 0, seconds, 1, 1);

    /// <summary>A frame whose scaled time is frozen (time scale 0) while unscaled time moves on.</summary>
    public static FrameTime Frozen(float unscaledSeconds) => new(0, 0, 0, unscaledSeconds, 1, 0);

    public static void Tick(this TweenManager manager, float seconds) => manager.Tick(Of(seconds));

    /// <summary>Ticks <paramref name="count"/> frames of <paramref name="seconds"/> each.</summary>
    public static void Tick(this TweenManager manager, float seconds, int count)
    {
        for (var i = 0; i < count; i++)
            manager.Tick(Of(seconds));
    }
}
