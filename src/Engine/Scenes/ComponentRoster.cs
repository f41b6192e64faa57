using System.Collections.Concurrent;
using System.Reflection;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Scenes;

/// <summary>
/// The scene's registered components in registration order, plus the in-order subsets each frame loop visits: those
/// not started yet, those with an update, those with a late update, and those whose wake answer can be anything but
/// "never". A component whose type leaves a frame call empty is left out of that loop, which changes nothing but the
/// loop's length; a scene holds hundreds of idle UI components for every one with frame work.
/// </summary>
internal sealed class ComponentRoster
{
    private static readonly ConcurrentDictionary<Type, Calls> CallsByType = new();

    private readonly List<Component> unstarted = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<Component> wakers = [];

    [Flags]
    private enum Calls
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        Wake = 4,
    }

    public List<Component> All { get; } = [];

    public List<Component> Unstarted => unstarted;

    public List<Component> Updaters => updaters;

    public List<Component> LateUpdaters => lateUpdaters;

    /// <summary>The components whose <see cref="Component.StepsToWake"/> may hold the next frame back.</summary>
    public List<Component> Wakers => wakers;

    public void Add(Component c)
    {
        All.Add(c);
        var calls = CallsByType.GetOrAdd(c.GetType(), Find);
        if (!c.Started)
            unstarted.Add(c);
        if (calls.HasFlag(Calls.Update))
            updaters.Add(c);
        if (calls.HasFlag(Calls.LateUpdate))
            lateUpdaters.Add(c);
        if (calls.HasFlag(Calls.Wake))
            wakers.Add(c);
    }

    public void AddRange(List<Component> added)
    {
        foreach (var c in added)
            Add(c);
    }

    public void Remove(Component c)
    {
        if (!RemoveLast(All, c))
            return;
        var calls = CallsByType.GetOrAdd(c.GetType(), Find);
        if (!c.Started)
            RemoveLast(unstarted, c);
        if (calls.HasFlag(Calls.Update))
            RemoveLast(updaters, c);
        if (calls.HasFlag(Calls.LateUpdate))
            RemoveLast(lateUpdaters, c);
        if (calls.HasFlag(Calls.Wake))
            RemoveLast(wakers, c);
    }

    /// <summary>Removes <paramref name="c"/> keeping the order, searching from the end, where the short-lived components (effects) sit.</summary>
    private static bool RemoveLast(List<Component> list, Component c)
    {
        var at = list.LastIndexOf(c);
        if (at < 0)
            return false;
        list.RemoveAt(at);
        return true;
    }

    /// <summary>Drops the components started since the last call from the unstarted list, keeping its order.</summary>
    public void DropStarted() => unstarted.RemoveAll(static c => c.Started);

    /// <summary>Copies <paramref name="list"/> into <paramref name="buffer"/> (grown when short); returns the count.</summary>
    public static int Snapshot(List<Component> list, ref Component[] buffer)
    {
        var count = list.Count;
        if (buffer.Length < count)
            buffer = new Component[Math.Max(count, buffer.Length * 2)];
        list.CopyTo(buffer);
        return count;
    }

    private static Calls Find(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var calls = Calls.None;
        if (type.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component))
            calls |= Calls.Update | Calls.Wake;
        if (type.GetMethod(nameof(Component.LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component))
            calls |= Calls.LateUpdate | Calls.Wake;
        if (type.GetMethod(nameof(Component.StepsToWake), flags, [typeof(WakePlan).MakeByRefType()])?.DeclaringType != typeof(Component))
            calls |= Calls.Wake;
        return calls;
    }
}
