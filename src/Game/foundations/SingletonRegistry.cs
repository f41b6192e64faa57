using Velmora.Engine.Scenes;

namespace Velmora.ToolUtil;

/// <summary>Helps the singleton bases and the sound players decide whether their stored instance still counts.</summary>
internal static class SingletonRegistry
{
    /// <summary>Whether a stored instance still counts: not destroyed and in the active scene.</summary>
    public static bool IsLive(Component? component) =>
        component is { IsDestroyed: false } && component.SceneObject.IsAlive
        && (Scene.Active is null || component.SceneObject.Scene == Scene.Active);
}
