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
        var canvases = Canvas.InDrawOrder(scene, canvasBuffer ??= []);
        for (var i = 0; i < canvases.Count; i++)
            CanvasCollector.Collect(canvases[i], list);
        canvases.Clear();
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
        // One list for every frame of this thread: collecting allocates nothing once it has grown.
        var drawables = drawablesBuffer ??= [];
        drawables.Clear();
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
        drawables.Clear();
    }

    [ThreadStatic]
    private static List<Canvas>? canvasBuffer;

    [ThreadStatic]
    private static List<(int Layer, int Order, int Index, Component Part)>? drawablesBuffer;

    private static void Gather(SceneObject obj, List<(int, int, int, Component)> found)
    {
        if (!obj.ActiveSelf)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            if (c is SpriteRenderer { Sprite: not null } r)
                found.Add((r.SortingLayerIndex, r.SortingOrder, found.Count, r));
            else if (c is ParticleBurst { Particles.Count: > 0 } b)
                found.Add((b.SortingLayerIndex, b.SortingOrder, found.Count, b));
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Gather(children[i].SceneObject, found);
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
        var particles = burst.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var s = burst.SizeOf(p);
            var unit = new Matrix3x2(s, 0, 0, -s, p.Position.X - s / 2, p.Position.Y + s / 2);
            list.Add(new DrawItem(unit * view, burst.ColorOf(p), burst.Sprite));
        }
    }

    private static Matrix3x2 Planar(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
