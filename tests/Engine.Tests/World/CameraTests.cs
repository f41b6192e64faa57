/*
 * Checks the camera's conversions between world, screen and viewport points, and which camera
 * counts as a scene's main one. The tests build their own scenes and get cameras from MakeCamera.
 * The expected numbers follow from a view that reaches 5.5 units above and below the camera, with
 * a width set by the screen's aspect.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.World;

namespace Velmora.Engine.Tests.World;

public class CameraTests
{
    /// <summary>
    /// Half the visible width on the 720 by 1334 design screen, about 2.97 units.
    /// </summary>
    private const float HalfWidth = 5.5f * 720f / 1334f;

    private static Camera MakeCamera(Scene scene, Vector3 position)
    {
        var obj = new SceneObject("Main Camera", scene);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 5.5f, 360f, 1334f)]
    [InlineData(0f, 0f, 360f, 667f)]
    [InlineData(0f, -5.5f, 360f, 0f)]
    [InlineData(HalfWidth, 0f, 720f, 667f)]
    [InlineData(-HalfWidth, -5.5f, 0f, 0f)]
    public void WorldPointsMapOntoTheDesignScreen(float wx, float wy, float sx, float sy)
    {
        var camera = MakeCamera(new Scene(), new Vector3(0, 0, -10));

        var screen = camera.WorldToScreenPoint(new Vector3(wx, wy, 0));
        // The z of a screen point is its distance in front of the camera: 10 from a camera at z
        // -10 lands on world z 0.
        var back = camera.ScreenToWorldPoint(new Vector3(sx, sy, 10));

        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
        Assert.Equal(0, back.Z, 3);
    }

    [Fact]
    public void AMovedCameraShiftsTheViewAndViewportRunsZeroToOneYUp()
    {
        var camera = MakeCamera(new Scene(), new Vector3(1, 2, -10));

        Assert.Equal(new Vector3(0.5f, 1f, 0), camera.ScreenToViewportPoint(new Vector3(360, 1334, 0)));
        // The top edge is the camera's y plus the half height: 2 + 5.5 = 7.5.
        var top = camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 10));
        Assert.Equal(1f, top.X, 4);
        Assert.Equal(7.5f, top.Y, 4);
        // Half of the half height below the centre is viewport y 0.5 - 0.25 = 0.25, and the depth
        // is 3 - (-10) = 13.
        var viewport = camera.WorldToViewportPoint(new Vector3(1, 2 - 5.5f / 2, 3));
        Assert.Equal(0.25f, viewport.Y, 4);
        Assert.Equal(13f, viewport.Z, 4);
    }

    [Fact]
    public void TheHalfHeightStaysAndTheWidthFollowsTheScreenAspect()
    {
        var scene = new Scene { Screen = new ScreenSize(1334, 720) };
        var camera = MakeCamera(scene, Vector3.Zero);

        var right = camera.ViewportToWorldPoint(new Vector3(1, 1, 0));

        Assert.Equal(5.5f * 1334f / 720f, right.X, 3);
        Assert.Equal(5.5f, right.Y, 4);
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraOfTheScene()
    {
        var scene = new Scene();
        Assert.Null(Camera.MainOf(scene));
        var first = MakeCamera(scene, Vector3.Zero);
        var second = MakeCamera(scene, Vector3.One);
        Assert.Same(first, Camera.MainOf(scene));

        first.Enabled = false;
        Assert.Same(second, Camera.MainOf(scene));

        // The component itself stays enabled here; an inactive object is enough to rule its camera
        // out.
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.MainOf(scene));
    }
}
