using Velmora.Engine.Scenes;

namespace Velmora.ToolUtil;

/// <summary>
/// Base of a scene component that exists once and makes its own object, named after the type's short name,
/// which survives scene loads. The scene is never searched.
/// </summary>
public abstract class SingletonMono<T> : Component where T : Component, new()
{
    /// <summary>The one live component, or null.</summary>
    public static T? instance;

    static SingletonMono() => GameStatics.Register(() => instance = null);

    /// <summary>The live instance, created with its own surviving object on first use.</summary>
    public static T Instance
    {
        get
        {
            if (ComponentLiveness.IsLive(instance))
                return instance!;
            var scene = Scene.Active ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs an active scene");
            var obj = new SceneObject(typeof(T).Name, scene) { SurvivesSceneLoad = true };
            instance = obj.AddComponent<T>();
            return instance;
        }
    }
}
