using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.World;

/// <summary>
/// An orthographic camera looking down −z at the world's xy plane. <see cref="OrthographicSize"/> is half the
/// visible height in world units; the width follows the scene's screen aspect. Screen points are pixels of
/// <see cref="Scene.Screen"/> with y up; viewport points run 0..1 with y up. The camera's rotation is ignored.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5.5f;

    /// <summary>The colour the frame is cleared to when this is the main camera.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>The first enabled camera of the active scene, in hierarchy order.</summary>
    public static Camera? Main => Scene.Active is { } scene ? MainOf(scene) : null;

    /// <summary>Width over height of the scene's screen.</summary>
    public float Aspect => Scene.Screen.Height == 0 ? 1f : (float)Scene.Screen.Width / Scene.Screen.Height;

    /// <summary>The visible world size: (2 × half-height × aspect, 2 × half-height).</summary>
    public Vector2 ViewSize => new(2f * OrthographicSize * Aspect, 2f * OrthographicSize);

    /// <summary>The first enabled camera of <paramref name="scene"/>, in hierarchy order.</summary>
    public static Camera? MainOf(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (FirstIn(roots[i]) is { } camera)
                return camera;
        return null;
    }

    // Depth first through the active objects, with index loops: the renderer asks every frame.
    private static Camera? FirstIn(SceneObject obj)
    {
        if (!obj.ActiveSelf)
            return null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Camera { IsActiveAndEnabled: true } camera)
                return camera;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (FirstIn(children[i].SceneObject) is { } camera)
                return camera;
        return null;
    }

    /// <summary>Maps a viewport point (z = distance in front of the camera) to the world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var eye = Transform.Position;
        var size = ViewSize;
        return new Vector3(eye.X + (viewport.X - 0.5f) * size.X, eye.Y + (viewport.Y - 0.5f) * size.Y, eye.Z + viewport.Z);
    }

    /// <summary>Maps a world point to the viewport; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var eye = Transform.Position;
        var size = ViewSize;
        return new Vector3((world.X - eye.X) / size.X + 0.5f, (world.Y - eye.Y) / size.Y + 0.5f, world.Z - eye.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Scene.Screen.Width, screen.Y / Scene.Screen.Height, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * Scene.Screen.Width, viewport.Y * Scene.Screen.Height, viewport.Z);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
}
