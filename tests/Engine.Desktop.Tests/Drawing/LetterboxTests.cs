/*
 * Checks how Letterbox.Fit places a 720 by 1334 design in a window of another shape, and how the
 * resulting box converts points. Window coordinates have y down and viewport coordinates y up, so
 * the tests compare opposite corners of the two.
 */
using System.Numerics;
using Velmora.Engine.Desktop.Drawing;

namespace Velmora.Engine.Desktop.Tests.Drawing;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 1000, 540, 1000)]
    [InlineData(720, 1334, 720, 1334)]
    [InlineData(1000, 700, 378, 700)]
    [InlineData(1920, 1080, 583, 1080)]
    [InlineData(400, 2000, 400, 741)]
    public void The_viewport_keeps_the_design_aspect_and_is_centred(int windowWidth, int windowHeight, int width, int height)
    {
        // The tighter side decides: a 1000 by 700 window gives 700 * 720 / 1334 = 377.8, so 378
        // wide, with a left bar of (1000 - 378) / 2 = 311.
        var box = Letterbox.Fit(windowWidth, windowHeight);
        Assert.Equal(width, box.Width);
        Assert.Equal(height, box.Height);
        Assert.Equal((windowWidth - width) / 2, box.X);
        Assert.Equal((windowHeight - height) / 2, box.Y);
        // Sizes are whole pixels, so the two scales can only agree approximately.
        Assert.InRange(box.ScaleX / box.ScaleY, 0.99, 1.01);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(-5, 300)]
    public void A_window_too_small_to_show_anything_still_gets_a_pixel(int windowWidth, int windowHeight)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);
        Assert.True(box.Width >= 1 && box.Height >= 1);
        // Compared with the box's own window size, not the arguments, because no pixel could fit
        // in a width of 0 or -5.
        Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= box.WindowWidth && box.Y + box.Height <= box.WindowHeight);
    }

    [Fact]
    public void Window_points_become_viewport_points_with_y_up()
    {
        var box = Letterbox.Fit(1000, 700);
        Assert.Equal(new Vector2(0, 0), box.WindowToViewport(new Vector2(box.X, box.Y + box.Height)));
        Assert.Equal(new Vector2(box.Width, box.Height), box.WindowToViewport(new Vector2(box.X + box.Width, box.Y)));
    }

    [Fact]
    public void The_design_maps_onto_the_viewport_corners()
    {
        var box = Letterbox.Fit(1000, 700);
        var map = box.DesignToWindow(Vector2.Zero);
        Assert.Equal(new Vector2(box.X, box.Y), Vector2.Transform(Vector2.Zero, map));
        var corner = Vector2.Transform(new Vector2(720, 1334), map);
        Assert.Equal(box.X + box.Width, corner.X, 3);
        Assert.Equal(box.Y + box.Height, corner.Y, 3);
    }
}
