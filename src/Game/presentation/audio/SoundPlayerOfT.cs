using Velmora.ToolUtil;
using Velmora.Engine.Scenes;

namespace Velmora;

/// <summary>A sound player that keeps its one live instance in a static of its own type.</summary>
public abstract class SoundPlayer<TSelf> : SoundPlayer where TSelf : SoundPlayer<TSelf>, new()
{
    static SoundPlayer() => GameStatics.Register(ResetStatics);

    private static TSelf? instance;

    /// <summary>The live player; without one, an object named "Music" is made in the active scene to hold it.</summary>
    public static TSelf Instance
    {
        get
        {
            if (ComponentLiveness.IsLive(instance))
                return instance!;
            var scene = Scene.Active ?? throw new InvalidOperationException($"{typeof(TSelf).Name}.Instance needs an active scene");
            return new SceneObject("Music", scene).AddComponent<TSelf>();
        }
    }

    /// <summary>Whether a live player exists, without making one.</summary>
    public static bool Exists => ComponentLiveness.IsLive(instance);

    /// <summary>Forgets the player; part of the game's static reset.</summary>
    public static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        instance = (TSelf)this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
