using Velmora.Engine.Tweening;

namespace Velmora.Presentation;

/// <summary>The operations of a tween registry over a plain list, shared by the game side's and the cash-out side's registries.</summary>
public static class TweenList
{
    /// <summary>Takes <paramref name="tween"/> off <paramref name="list"/>; null is ignored.</summary>
    public static void Remove(List<Tween?> list, Tween? tween)
    {
        if (tween is not null)
            list.Remove(tween);
    }

    /// <summary>Sets the time scale of every registered tween.</summary>
    public static void SetTimeScale(List<Tween?> list, float scale)
    {
        foreach (var tween in list)
            if (tween is not null)
                tween.TimeScale = scale;
    }

    /// <summary>Drops empty entries and tweens that have finished or were killed, walking from the end.</summary>
    public static void DropFinished(List<Tween?> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i] is not { IsActive: true })
                list.RemoveAt(i);
    }

    /// <summary>Kills every registered tween, then empties the list.</summary>
    public static void KillAll(List<Tween?> list)
    {
        foreach (var tween in list)
            tween?.Kill();
        list.Clear();
    }
}
