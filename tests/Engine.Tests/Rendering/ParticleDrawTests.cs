/*
 * Ticks a scene with a camera, a sprite and a particle burst once, collects it into a draw list
 * and checks the count, order, size and position of the items.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.World;

namespace Velmora.Engine.Tests.Rendering;

[Collection("Statics")]
public class ParticleDrawTests
{
    private const float PixelsPerUnit = 1334f / 11f;

    private static Vector2 Corner(DrawItem item, float u, float v) => Vector2.Transform(new Vector2(u, v), item.Transform);

    [Fact]
    public void LiveParticlesAreDrawnAsSquaresAtTheirLayer()
    {
        var scene = new Scene();
        new SceneObject("Main Camera", scene).AddComponent<Camera>();
        var prop = new SceneObject("prop", scene).AddComponent<SpriteRenderer>();
        prop.Sprite = new Sprite("prop", 100, 100, _ => { });
        prop.SortingLayerName = "Prop";
        var burst = new SceneObject("_CoinParticle", scene).AddComponent<ParticleBurst>();
        burst.Count = 3;
        burst.SortingLayerName = "Prop";
        burst.SortingOrder = 1;
        burst.StartSize = 1;
        // Zero speed keeps the particles on their emitter at the origin, which the camera maps to
        // the centre of the view, (360, 667).
        burst.Speed = 0;

        scene.Tick(0);
        var list = new DrawList();
        SceneRenderer.Collect(scene, list);
        var items = list.Items;

        // One sprite plus three particles: on the shared layer, the burst's order of 1 puts its
        // particles after the prop.
        Assert.Equal(4, items.Count);
        Assert.Same(prop.Sprite, items[0].Sprite);
        Assert.Equal(PixelsPerUnit, Corner(items[1], 1, 0).X - Corner(items[1], 0, 0).X, 2);
        Assert.Equal(new Vector2(360, 667), Corner(items[3], 0.5f, 0.5f));
    }
}
