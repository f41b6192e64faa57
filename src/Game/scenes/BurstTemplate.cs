using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.World;

namespace Velmora;

/// <summary>Makes the particle effects the builders lay out: an object under a parent carrying one burst of a given look.</summary>
internal static class BurstTemplate
{
    /// <summary>The effect <paramref name="name"/> under <paramref name="parent"/>; <paramref name="setUp"/> sets what the look does not.</summary>
    public static SceneObject Make(string name, SceneObject parent, Sprite? sprite, BurstLook look, Action<ParticleBurst> setUp)
    {
        var obj = new SceneObject(name, parent.Scene);
        obj.SetParent(parent);
        var burst = obj.AddComponent<ParticleBurst>();
        burst.Sprite = sprite;
        look.ApplyTo(burst);
        setUp(burst);
        return obj;
    }
}
