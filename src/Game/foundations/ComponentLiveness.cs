using Velmora.Engine.Scenes;

namespace Velmora.ToolUtil;

/// <summary>Whether a stored component instance still counts as live; the singleton bases and the sound players ask it before reusing theirs.</summary>
internal static class ComponentLiveness
{
    /// <summary>Whether a stored instance still counts: not destroyed and in the active scene.</summary>
    public static bool IsLive(Component? component) =>
        component is { IsDestroyed: false } && component.SceneObject.IsAlive
        && (Scene.Active is null || component.SceneObject.Scene == Scene.Active);
}
