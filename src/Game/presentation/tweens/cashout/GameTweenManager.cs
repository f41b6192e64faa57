using Velmora.Engine.Tweening;
using Velmora.Presentation;

namespace Velmora.ToolUtil;

/// <summary>A registry of tweens that can be paused, resumed and killed together.</summary>
public static class GameTweenManager
{
    static GameTweenManager() => GameStatics.Register(() => GameTween = []);

    public static List<Tween?> GameTween = [];

    public static void AddTween(Tween tween) => GameTween.Add(tween);

    /// <summary>Takes <paramref name="tween"/> off the registry; null is ignored.</summary>
    public static void RemoveTween(Tween? tween) => TweenList.Remove(GameTween, tween);

    /// <summary>Freezes every registered tween (time scale 0).</summary>
    public static void PauseTween() => TweenList.SetTimeScale(GameTween, 0f);

    /// <summary>Lets every registered tween run again (time scale 1).</summary>
    public static void ResumeTween() => TweenList.SetTimeScale(GameTween, 1f);

    /// <summary>Drops empty entries and tweens that have finished or were killed.</summary>
    public static void TempUpdate() => TweenList.DropFinished(GameTween);

    /// <summary>Kills every registered tween, then empties the registry.</summary>
    public static void ClearTween() => TweenList.KillAll(GameTween);
}
