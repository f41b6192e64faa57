using Velmora.Engine.Scenes;

namespace Velmora.CashOut;

/// <summary>
/// Shows and hides the cash-out layer's screens, and names its forms and popups that are open. A form opens on the
/// popup stack through its <see cref="CashOutFormCount"/> marker; its main component registers here once when it is
/// built, so the hub and headless play can find the open ones, newest last.
/// </summary>
public static class CashOutScreens
{
    static CashOutScreens() => GameStatics.Register(Reset);

    private static readonly List<Component> Registered = [];

    /// <summary>Forgets every registered screen; part of the game's static reset.</summary>
    public static void Reset() => Registered.Clear();

    /// <summary>Registers <paramref name="screen"/> as a form or popup of the layer.</summary>
    public static void Register(Component screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (!Registered.Contains(screen))
            Registered.Add(screen);
    }

    /// <summary>Makes <paramref name="screen"/> visible; null does nothing.</summary>
    public static void Show(SceneObject? screen) => SetVisible(screen, true);

    public static void Hide(SceneObject? screen) => SetVisible(screen, false);

    public static void SetVisible(SceneObject? screen, bool visible)
    {
        if (screen is { IsAlive: true })
            screen.SetActive(visible);
    }

    /// <summary>The registered screens visible now: those on the popup stack in its order, then any other visible one.</summary>
    public static IReadOnlyList<Component> Open()
    {
        Registered.RemoveAll(c => c.IsDestroyed);
        var open = new List<Component>();
        foreach (var entry in PopupStack.Entries)
            if (Registered.Find(c => ReferenceEquals(c.SceneObject, entry.View)) is { } screen && IsOpen(screen))
                open.Add(screen);
        open.AddRange(Registered.Where(c => IsOpen(c) && !open.Contains(c)));
        return open;
    }

    /// <summary>The newest open screen, or null.</summary>
    public static Component? Top() => Open() is { Count: > 0 } open ? open[^1] : null;

    private static bool IsOpen(Component c) => !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;
}
