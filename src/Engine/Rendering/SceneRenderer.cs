using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Engine.World;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Collects one frame's draw items in one pass over the scene: the main camera's background colour, then the
/// world's sprites and particle bursts (by sorting layer, then order, then hierarchy order) seen through the main
/// camera, then every active canvas by sort order. Items are in design pixels, 720 × 1334, y down.
/// </summary>
public static class SceneRenderer
{
    public const float DesignWidth = 720f;
    public const float DesignHeight = 1334f;

    /// <summary>Clears <paramref name="list"/> and fills it with what <paramref name="scene"/> shows now.</summary>
    public static void Collect(Scene scene, DrawList list)
    {
        list.Clear();
        var camera = Camera.MainOf(scene);
        list.Background = camera?.BackgroundColor ?? Color.Black;
        if (camera is not null)
            CollectWorld(scene, camera, list);
        foreach (var canvas in Canvas.InDrawOrder(scene))
            CanvasCollector.Collect(canvas, list);
    }

    /// <summary>The map from world units to design pixels (y down) through <paramref name="camera"/>.</summary>
    public static Matrix3x2 WorldToDesign(Camera camera)
    {
        var eye = camera.Transform.Position;
        var view = camera.ViewSize;
        return Matrix3x2.CreateTranslation(-eye.X, -eye.Y)
             * Matrix3x2.CreateScale(DesignWidth / view.X, -DesignHeight / view.Y)
             * Matrix3x2.CreateTranslation(DesignWidth / 2, DesignHeight / 2);
    }

    private static void CollectWorld(Scene scene, Camera camera, DrawList list)
    {
        var drawables = new List<(int Layer, int Order, int Index, Component Part)>();
        foreach (var root in scene.Roots)
            Gather(root, drawables);
        drawables.Sort((a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        var view = WorldToDesign(camera);
        foreach (var (_, _, _, part) in drawables)
        {
            if (part is SpriteRenderer renderer)
                AddSprite(renderer, view, list);
            else if (part is ParticleBurst burst)
                AddParticles(burst, view, list);
        }
    }

    private static void Gather(SceneObject obj, List<(int, int, int, Component)> found)
    {
        if (!obj.ActiveSelf)
            return;
        foreach (var c in obj.Components)
        {
            if (!c.IsActiveAndEnabled)
                continue;
            if (c is SpriteRenderer { Sprite: not null } r)
                found.Add((r.SortingLayerIndex, r.SortingOrder, found.Count, r));
            else if (c is ParticleBurst { Particles.Count: > 0 } b)
                found.Add((b.SortingLayerIndex, b.SortingOrder, found.Count, b));
        }
        foreach (var child in obj.Transform.Children)
            Gather(child.SceneObject, found);
    }

    private static void AddSprite(SpriteRenderer renderer, Matrix3x2 view, DrawList list)
    {
        var sprite = renderer.Sprite!;
        var size = renderer.DrawSize;
        // A flipped sprite mirrors about its pivot: the quad moves to the mirrored pivot and the picture flips in it.
        var pivotX = renderer.FlipX ? 1 - sprite.Pivot.X : sprite.Pivot.X;
        var unit = new Matrix3x2(size.X, 0, 0, -size.Y, -pivotX * size.X, (1 - sprite.Pivot.Y) * size.Y);
        var world = Planar(renderer.Transform.WorldMatrix);
        list.Add(new DrawItem(unit * world * view, renderer.Color, sprite, FlipX: renderer.FlipX));
    }

    private static void AddParticles(ParticleBurst burst, Matrix3x2 view, DrawList list)
    {
        foreach (var p in burst.Particles)
        {
            var s = burst.SizeOf(p);
            var unit = new Matrix3x2(s, 0, 0, -s, p.Position.X - s / 2, p.Position.Y + s / 2);
            list.Add(new DrawItem(unit * view, burst.ColorOf(p), burst.Sprite));
        }
    }

    private static Matrix3x2 Planar(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
