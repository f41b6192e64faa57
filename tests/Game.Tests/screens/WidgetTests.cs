/*
 * Builds the whole game scene at given screen sizes and checks the camera size that results; the
 * scenes reset shared statics, hence the "Statics" collection, whose tests never run in parallel
 * with each other.
 */
using Velmora.Engine.Scenes;
using Velmora.Game.Tests.Board;

namespace Velmora.Game.Tests.Screens;

[Collection("Statics")]
public sealed class WidgetTests
{
    /// <summary>
    /// 1440x2668 is exactly twice 720x1334, so the strict ratio comparison gives false; 1080x1920
    /// is wider (0.5625 against 0.5397) and its size drops below 5.5.
    /// </summary>
    [Theory]
    [InlineData(720, 1334, 5.5f)]
    [InlineData(1080, 2400, 5.9935f)]
    [InlineData(1440, 2668, 5.5f)]
    [InlineData(1080, 1920, 5.3748f)]
    public void The_camera_grows_on_a_screen_narrower_than_the_design(int width, int height, float size)
    {
        using var game = new ScreensScene(TestStores.Veteran(), new ScreenSize(width, height));

        Assert.Equal(size, game.Board.Camera.OrthographicSize, 3);
        Assert.Equal((float)width / height < 720f / 1334f, game.Screens.Widget.Scales_Width);
        Assert.Contains(game.Lines, l => l.StartsWith("Size:==", StringComparison.Ordinal));
    }

    [Fact]
    public void A_change_of_screen_size_adapts_the_camera_again()
    {
        using var game = new ScreensScene(TestStores.Veteran());
        Assert.Equal(5.5f, game.Board.Camera.OrthographicSize, 3);

        game.Scene.Screen = new ScreenSize(1080, 2400);
        game.Advance(ScreensScene.Frame);

        Assert.Equal(5.9935f, game.Board.Camera.OrthographicSize, 3);
    }
}
