using Velmora.Engine.Scenes;

namespace Velmora.ToolUtil;

/// <summary>
/// Base of a scene component that exists once: <see cref="Instance"/> returns the live one, finding it in the
/// scene or creating an object named after the type's full name.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    /// <summary>The one live component, or null.</summary>
    public static T? instance;

    static Singleton() => GameStatics.Register(() => instance = null);

    /// <summary>The live instance: the stored one, else one found in the active scene, else a new one.</summary>
    public static T Instance
    {
        get
        {
            if (ComponentLiveness.IsLive(instance))
                return instance!;
            var scene = Scene.Active ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs an active scene");
            instance = scene.FindObjectOfType<T>();
            if (instance is null)
            {
                var obj = new SceneObject(typeof(T).FullName ?? typeof(T).Name, scene);
                instance = obj.AddComponent<T>();
            }
            return instance;
        }
    }

    /// <summary>True while the stored instance is alive; writing it has no effect.</summary>
    public static bool exists
    {
        get => ComponentLiveness.IsLive(instance);
        set { }
    }

    /// <summary>Destroys the stored instance's object and forgets it.</summary>
    public static void RemoveInstance()
    {
        if (instance is not null && !instance.IsDestroyed)
            instance.SceneObject.Destroy();
        instance = null;
    }
}
