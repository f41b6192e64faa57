using Velmora.Engine.Logging;
using Velmora.Engine.Scenes;

namespace Velmora;

/// <summary>
/// The open popups and cash-out forms, newest on top. Every kind but <see cref="PopupKind.Overlay"/> holds a play
/// blocker named after the entry while it is open; Esc goes to the top entry only. The main screen's popup count
/// and the open-form count are counts of this stack.
/// </summary>
public static class PopupStack
{
    static PopupStack() => GameStatics.Register(Reset);

    private static readonly List<PopupEntry> entries = [];

    /// <summary>The open entries, oldest first.</summary>
    public static IReadOnlyList<PopupEntry> Entries => entries;

    /// <summary>The newest open entry, or null.</summary>
    public static PopupEntry? Top => entries.Count == 0 ? null : entries[^1];

    /// <summary>A full-screen ad is on top: nothing under it may take a key or a tap.</summary>
    public static bool FullScreenOnTop => Top is { Kind: PopupKind.FullScreen };

    /// <summary>Opens <paramref name="name"/> on top; false (and nothing changes) when an entry of that name is already open.</summary>
    public static bool Push(string name, SceneObject? view, PopupKind kind, Action? onEscape = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Contains(name))
            return false;
        entries.Add(new PopupEntry(name, view, kind, onEscape));
        if (kind != PopupKind.Overlay)
            PlayGate.Block(name);
        return true;
    }

    /// <summary>Takes <paramref name="name"/> off the stack wherever it sits; false when it was not open.</summary>
    public static bool Remove(string name)
    {
        var index = entries.FindIndex(e => e.Name == name);
        if (index < 0)
            return false;
        var entry = entries[index];
        entries.RemoveAt(index);
        if (entry.Kind != PopupKind.Overlay)
            PlayGate.Release(name);
        return true;
    }

    /// <summary>Takes the entry showing <paramref name="view"/> off the stack; false when it was not open.</summary>
    public static bool Remove(SceneObject view) => Find(view) is { } entry && Remove(entry.Name);

    public static bool Contains(string name) => entries.Exists(e => e.Name == name);

    public static bool Contains(SceneObject? view) => Find(view) is not null;

    /// <summary>The number of open entries of <paramref name="kind"/>.</summary>
    public static int Count(PopupKind kind) => entries.Count(e => e.Kind == kind);

    /// <summary>Esc: the top entry's Esc action runs (a full-screen ad ignores it); false when the stack is empty.</summary>
    public static bool Escape()
    {
        if (Top is not { } top)
            return false;
        if (top.OnEscape is { } action)
            action();
        else if (top.Kind != PopupKind.FullScreen)
            Log.Info("PopupStack: Esc has no action on " + top.Name);
        return true;
    }

    /// <summary>Forgets every entry; part of the game's static reset (the play gate is reset with it).</summary>
    public static void Reset() => entries.Clear();

    private static PopupEntry? Find(SceneObject? view) => view is null ? null : entries.Find(e => ReferenceEquals(e.View, view));
}
