/*
 * Checks two components that manage the life of their own scene object: one destroys its object
 * once a particle burst ends, the other keeps a single holder alive across scene loads. Each test
 * adds the components to fresh objects and advances or reloads the scene owned by GameScope.
 */
using Velmora.Engine.Scenes;
using Velmora.Engine.World;
using Velmora.Game.Tests.Foundations;
using Velmora.ToolUtil;

namespace Velmora.Game.Tests.Presentation;

[Collection("Statics")]
public sealed class EffectHolderTests : IDisposable
{
    private readonly GameScope game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_particle_effect_plays_once_and_removes_its_object_when_it_stops()
    {
        var effect = new SceneObject("RoundHitBlue");
        var burst = effect.AddComponent<ParticleBurst>();
        // Set to false on purpose, so that finding it true later shows that ParticleSystemStopped
        // switched it on.
        burst.PlayOnce = false;
        burst.Lifetime = 0.5f;
        // Without jitter the burst lasts exactly 0.5 s, which the checks at 0.45 s and 0.55 s
        // enclose.
        burst.Jitter = 0;
        effect.AddComponent<ParticleSystemStopped>();

        game.Scene.Advance(0.45, 0.05);
        Assert.True(effect.IsAlive);
        Assert.True(burst.PlayOnce);

        game.Scene.Advance(0.1, 0.05);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void Only_the_first_tool_holder_is_kept_and_it_survives_scene_loads()
    {
        var first = new SceneObject("VelmoraToolUtil");
        first.AddComponent<VelmoraToolUtil>();
        var second = new SceneObject("VelmoraToolUtil");
        second.AddComponent<VelmoraToolUtil>();

        Assert.True(VelmoraToolUtil.IsVelmoraToolUtil);
        Assert.True(second.IsDestroyed);
        game.Scene.Load(_ => { });
        Assert.True(first.IsAlive);
        Assert.True(first.SurvivesSceneLoad);
    }

    [Fact]
    public void Once_the_kept_holder_is_gone_a_new_one_can_take_its_place()
    {
        var first = new SceneObject("VelmoraToolUtil");
        first.AddComponent<VelmoraToolUtil>();
        // Destroying the holder must also reset the static flag, or the next holder would be taken
        // for a duplicate and destroyed.
        first.Destroy();

        Assert.False(VelmoraToolUtil.IsVelmoraToolUtil);
        var next = new SceneObject("VelmoraToolUtil");
        next.AddComponent<VelmoraToolUtil>();
        Assert.True(next.IsAlive);
    }
}
