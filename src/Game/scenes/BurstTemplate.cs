using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.World;

namespace Velmora;

/// <summary>Makes the particle effects the builders lay out: an object under a parent carrying one burst, tuned by the caller.</summary>
internal static class BurstTemplate
{
    public static SceneObject Make(string name, SceneObject parent, Sprite? sprite, Action<ParticleBurst> setUp)
    {
        var obj = new SceneObject(name, parent.Scene);
        obj.SetParent(parent);
        var burst = obj.AddComponent<ParticleBurst>();
        burst.Sprite = sprite;
        setUp(burst);
        return obj;
    }
}
