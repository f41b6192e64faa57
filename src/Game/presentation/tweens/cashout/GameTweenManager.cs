using Velmora.Engine.Tweening;

namespace Velmora.ToolUtil;

/// <summary>A registry of tweens that can be paused, resumed and killed together.</summary>
public static class GameTweenManager
{
    public static List<Tween?> GameTween = [];

    public static void AddTween(Tween tween) => GameTween.Add(tween);

    /// <summary>Takes <paramref name="tween"/> off the registry; null is ignored.</summary>
    public static void RemoveTween(Tween? tween)
    {
        if (tween is not null)
            GameTween.Remove(tween);
    }

    /// <summary>Freezes every registered tween (time scale 0).</summary>
    public static void PauseTween()
    {
        foreach (var tween in GameTween)
            if (tween is not null)
                tween.TimeScale = 0f;
    }

    /// <summary>Lets every registered tween run again (time scale 1).</summary>
    public static void ResumeTween()
    {
        foreach (var tween in GameTween)
            if (tween is not null)
                tween.TimeScale = 1f;
    }

    /// <summary>Drops empty entries and tweens that have finished or were killed, walking from the end.</summary>
    public static void TempUpdate()
    {
        for (var i = GameTween.Count - 1; i >= 0; i--)
            if (GameTween[i] is not { IsActive: true })
                GameTween.RemoveAt(i);
    }

    /// <summary>Kills every registered tween, then empties the registry.</summary>
    public static void ClearTween()
    {
        foreach (var tween in GameTween)
            tween?.Kill();
        GameTween.Clear();
    }
}
