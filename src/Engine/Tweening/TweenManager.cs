using System.Runtime.InteropServices;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Plays the tweens of one scene, ticked once a frame with the frame's time. Tweens started during a tick
/// (from a callback) first move on the next tick; finished and killed tweens leave after the tick's loop.
/// Kill, complete, pause and play take a key that matches a tween's id (by equality) or its target (by reference).
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = [];
    private readonly Clock? clock;

    // Set when a tween completed, was killed or joined a sequence since the list was last cleared of such tweens.
    private bool hasLeavers;

    public TweenManager() { }

    /// <summary>A manager whose tweens, when added during a frame that covers several steps, move by one step in it.</summary>
    public TweenManager(Clock clock) => this.clock = clock;

    /// <summary>The running top-level tweens (sequence children are counted in their sequence).</summary>
    public int Count => tweens.Count(t => t.IsActive && t.Parent is null);

    /// <summary>Hands <paramref name="tween"/> to this manager; it plays from the next tick.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        if (tween.Manager is not null)
            throw new InvalidOperationException("the tween already belongs to a manager");
        tween.Manager = this;
        tween.AddedInFrame = clock?.Now.Frame ?? -1;
        tweens.Add(tween);
        if (!tween.IsActive || tween.Parent is not null)
            hasLeavers = true;
        return tween;
    }

    public void Tick(FrameTime time)
    {
        var count = tweens.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = tweens[i];
                // A tween made during this frame's updates came to be at its end: single steps would move it once.
                if (t.Parent is null)
                    t.Advance(t.IsUnscaled ? time.UnscaledStepDelta : time.StepDelta, t.AddedInFrame == time.Frame ? 1 : time.Steps);
            }
        }
        finally
        {
            if (hasLeavers)
                DropLeavers();
        }
    }

    /// <summary>Notes that a tween of this manager stopped running or went into a sequence; it leaves after the tick.</summary>
    internal void OnTweenLeft() => hasLeavers = true;

    /// <summary>After how many steps of <paramref name="plan"/> the first tween starts, completes or reaches a callback.</summary>
    public int StepsToWake(in WakePlan plan)
    {
        var steps = plan.Never;
        for (var i = 0; i < tweens.Count && steps > WakePlan.EveryFrame; i++)
            if (tweens[i].Parent is null)
                steps = Math.Min(steps, tweens[i].StepsToWake(plan, steps));
        return steps;
    }

    /// <summary>Kills the tweens whose id or target is <paramref name="idOrTarget"/>; returns how many.</summary>
    public int Kill(object idOrTarget, bool complete = false) => ForEach(idOrTarget, t => t.Kill(complete));

    /// <summary>Jumps the matching tweens to their end and fires their completion; returns how many.</summary>
    public int Complete(object idOrTarget) => ForEach(idOrTarget, t => t.Complete());

    public int Pause(object idOrTarget) => ForEach(idOrTarget, t => t.Pause());

    public int Play(object idOrTarget) => ForEach(idOrTarget, t => t.Play());

    public bool IsTweening(object idOrTarget) => tweens.Any(t => Matches(t, idOrTarget));

    public void KillAll(bool complete = false)
    {
        foreach (var t in tweens.ToArray())
            if (t.IsActive && t.Parent is null)
                t.Kill(complete);
    }

    /// <summary>The manager of <paramref name="target"/>'s scene, or of the active scene for a free tween.</summary>
    public static TweenManager For(object? target)
    {
        var scene = target switch
        {
            SceneObject o => o.Scene,
            Transform t => t.SceneObject.Scene,
            Component { SceneObject: { } o } => o.Scene,
            _ => Scene.Active,
        };
        return scene?.Tweens ?? throw new InvalidOperationException("no scene is active; create the scene first");
    }

    private static bool Matches(Tween t, object key) =>
        t.IsActive && t.Parent is null && (Equals(t.Id, key) || ReferenceEquals(t.Target, key));

    /// <summary>Drops the tweens that no longer run on their own, keeping the others in order.</summary>
    private void DropLeavers()
    {
        hasLeavers = false;
        var all = CollectionsMarshal.AsSpan(tweens);
        var kept = 0;
        while (kept < all.Length && all[kept].IsActive && all[kept].Parent is null)
            kept++;
        for (var i = kept + 1; i < all.Length; i++)
        {
            var t = all[i];
            if (t.IsActive && t.Parent is null)
                all[kept++] = t;
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private int ForEach(object idOrTarget, Action<Tween> action)
    {
        var n = 0;
        // A copy: completion callbacks may start or kill tweens.
        foreach (var t in tweens.ToArray())
            if (Matches(t, idOrTarget))
            {
                action(t);
                n++;
            }
        return n;
    }
}
