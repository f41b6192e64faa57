using Velmora.Engine.Scenes;

namespace Velmora.ToolUtil;

/// <summary>Helps the singleton bases: remembers how to clear each closed singleton type's stored instance, so a reset can clear them all.</summary>
internal static class SingletonRegistry
{
    private static readonly object Gate = new();
    private static readonly List<Action> Clears = [];

    public static void Add(Action clear)
    {
        lock (Gate)
            Clears.Add(clear);
    }

    /// <summary>Whether a stored instance still counts: not destroyed and in the active scene.</summary>
    public static bool IsLive(Component? component) =>
        component is { IsDestroyed: false } && component.SceneObject.IsAlive
        && (Scene.Active is null || component.SceneObject.Scene == Scene.Active);

    public static void ClearAll()
    {
        Action[] clears;
        lock (Gate)
            clears = Clears.ToArray();
        foreach (var clear in clears)
            clear();
    }
}
