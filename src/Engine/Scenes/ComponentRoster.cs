using System.Collections.Concurrent;
using System.Reflection;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Scenes;

/// <summary>
/// The scene's registered components in registration order, plus the in-order lists each frame loop visits, which
/// hold only the components that can act: active and enabled ones not started yet, and active and enabled ones whose
/// type has an update, a late update, or a wake answer that can be anything but "never". A component joins and leaves
/// them as its <see cref="Component.IsActiveAndEnabled"/> changes, so a scene's hundreds of hidden or idle UI
/// components cost the frame nothing.
/// </summary>
internal sealed class ComponentRoster
{
    private static readonly ConcurrentDictionary<Type, FrameCalls> CallsByType = new();

    private long lastOrder;

    private int removedInAll;

    /// <summary>
    /// Every registered component in registration order; a removed one (destroyed) stays until a sweep once they are
    /// half the list, so a removal costs no search.
    /// </summary>
    public List<Component> All { get; } = [];

    /// <summary>The active components not started yet (and, until <see cref="DropStarted"/>, those started this frame).</summary>
    public List<Component> Unstarted { get; } = [];

    public List<Component> Updaters { get; } = [];

    public List<Component> LateUpdaters { get; } = [];

    /// <summary>The active components whose <see cref="Component.StepsToWake"/> may hold the next frame back.</summary>
    public List<Component> Wakers { get; } = [];

    /// <summary>Moves on whenever a frame list changes, so a walk over one knows to find its place again.</summary>
    public int Version { get; private set; }

    public void Add(Component c)
    {
        All.Add(c);
        c.Calls = CallsByType.GetOrAdd(c.GetType(), Find);
        c.RosterOrder = ++lastOrder;
        if (c.IsActiveAndEnabled)
            Enlist(c);
    }

    public void AddRange(List<Component> added)
    {
        foreach (var c in added)
            Add(c);
    }

    public void Remove(Component c)
    {
        if (c.RosterOrder == 0)
            return;
        if (c.IsActiveAndEnabled)
            Delist(c);
        c.RosterOrder = 0;
        if (++removedInAll > 64 && removedInAll * 2 > All.Count)
        {
            All.RemoveAll(static x => x.RosterOrder == 0);
            removedInAll = 0;
        }
    }

    /// <summary>Called when a registered component's <see cref="Component.IsActiveAndEnabled"/> changed.</summary>
    public void ActiveChanged(Component c)
    {
        if (c.IsActiveAndEnabled)
            Enlist(c);
        else
            Delist(c);
    }

    /// <summary>Drops the components started since the last call from the unstarted list, keeping its order.</summary>
    public void DropStarted()
    {
        Unstarted.RemoveAll(static c => c.Started);
        Version++;
    }

    /// <summary>The index of the first component of <paramref name="list"/> registered after order <paramref name="order"/>.</summary>
    public static int IndexAfter(List<Component> list, long order)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (list[mid].RosterOrder <= order)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    private void Enlist(Component c)
    {
        if (!c.Started)
            Insert(Unstarted, c);
        if ((c.Calls & FrameCalls.Update) != 0)
            Insert(Updaters, c);
        if ((c.Calls & FrameCalls.LateUpdate) != 0)
            Insert(LateUpdaters, c);
        if ((c.Calls & FrameCalls.Wake) != 0)
            Insert(Wakers, c);
        Version++;
    }

    private void Delist(Component c)
    {
        // A component started this frame is still in the unstarted list until the pass drops it.
        Extract(Unstarted, c);
        if ((c.Calls & FrameCalls.Update) != 0)
            Extract(Updaters, c);
        if ((c.Calls & FrameCalls.LateUpdate) != 0)
            Extract(LateUpdaters, c);
        if ((c.Calls & FrameCalls.Wake) != 0)
            Extract(Wakers, c);
        Version++;
    }

    /// <summary>Puts <paramref name="c"/> at its registration place; a component registered last goes on the end at once.</summary>
    private static void Insert(List<Component> list, Component c)
    {
        var order = c.RosterOrder;
        if (list.Count == 0 || list[^1].RosterOrder < order)
        {
            list.Add(c);
            return;
        }
        var at = IndexAfter(list, order);
        if (at > 0 && list[at - 1] == c)
            return;
        list.Insert(at, c);
    }

    /// <summary>Removes <paramref name="c"/> from a list in registration order, keeping the order; false when absent.</summary>
    private static bool Extract(List<Component> list, Component c)
    {
        // The last few first, by reference alone: the newest components (effects) go soonest.
        var at = list.Count - 1;
        var stop = Math.Max(0, list.Count - 8);
        while (at >= stop && list[at] != c)
            at--;
        if (at < stop)
            at = IndexAfter(list, c.RosterOrder) - 1;
        if (at < 0 || list[at] != c)
            return false;
        list.RemoveAt(at);
        return true;
    }

    private static FrameCalls Find(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var calls = FrameCalls.None;
        if (type.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component))
            calls |= FrameCalls.Update | FrameCalls.Wake;
        if (type.GetMethod(nameof(Component.LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component))
            calls |= FrameCalls.LateUpdate | FrameCalls.Wake;
        if (type.GetMethod(nameof(Component.StepsToWake), flags, [typeof(WakePlan).MakeByRefType()])?.DeclaringType != typeof(Component))
            calls |= FrameCalls.Wake;
        return calls;
    }
}
