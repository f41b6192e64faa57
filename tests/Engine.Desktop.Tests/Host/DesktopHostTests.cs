/*
 * Tests the desktop host from outside: each test has ScenarioRunner run a named scenario, then
 * judges the JSON it returns and, for some, a screenshot or recorded sound file. Expected
 * positions come from Letterbox.Fit and DemoPicture, and the helpers of HostRun turn design points
 * into image pixels and compare colours with a tolerance. DisplayFact skips the tests without an X
 * display, and those that need mouse or keyboard input also without xdotool.
 */
using System.Numerics;
using System.Text.Json;
using SkiaSharp;
using Velmora.Engine.Desktop.Drawing;
using Xunit.Abstractions;
using static Velmora.Engine.Desktop.Tests.Host.HostRun;

namespace Velmora.Engine.Desktop.Tests.Host;

public sealed class DesktopHostTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void The_board_sprites_and_labels_are_drawn_inside_letterbox_bars_and_painted_once()
    {
        var png = Path.Combine(Folder, "letterbox-800x1000.png");
        var result = ScenarioRunner.Run("draw", null, "800", "1000", png);
        output.WriteLine(png);
        var box = BoxOf(result);
        // For 800 by 1000 the height limits: 1000 * 720 / 1334 rounds to 540, leaving bars of 130
        // pixels on both sides.
        Assert.Equal(Letterbox.Fit(800, 1000), box);
        Assert.Equal([540, 1000], Ints(result, "screen"));
        Assert.InRange(result.GetProperty("elapsed").GetDouble(), 1.0, 1.1);
        // Three sprite sizes and four labels, painted in the first half second and never again.
        Assert.Equal([3, DemoPicture.Labels.Length], Ints(result, "paintedEarly"));
        // Equal counts at both moments mean that later frames reused the first paintings.
        Assert.Equal(Ints(result, "paintedEarly"), Ints(result, "paintedLate"));

        using var image = SKBitmap.Decode(png);
        Assert.Equal((800, 1000), (image.Width, image.Height));
        // x = 20 and x = 780 fall in the bars, which cover 0 to 130 and 670 to 800.
        Assert.True(Near(image.GetPixel(20, 500), SKColors.Black), $"left bar is {image.GetPixel(20, 500)}");
        Assert.True(Near(image.GetPixel(780, 500), SKColors.Black), $"right bar is {image.GetPixel(780, 500)}");
        // Design point (30, 100) is left of the board and above it, so only the background can
        // show there.
        Assert.True(Near(Pixel(image, box, new Vector2(30, 100)), Sk(DemoPicture.Background)));
        // This spot is (360, 830) in the design, below the cubes, the ring and the clipped bar.
        Assert.True(Near(Pixel(image, box, DemoPicture.BoardArea.At(0.5f, 0.9f)), Sk(DemoPicture.Board)));
        Assert.True(Near(Pixel(image, box, DemoPicture.CubeArea.At(0.5f, 0.5f)), DemoPicture.CubeColor));
        // The quarter ring fills the bottom-left quadrant only; the clipped bar stops at its clip.
        Assert.True(Near(Pixel(image, box, DemoPicture.RingArea.At(0.3f, 0.7f)), Sk(DemoPicture.RingColor)));
        // The point lies within the disc's radius, so a fill that ignored its amount would colour
        // it and fail here.
        Assert.True(Near(Pixel(image, box, DemoPicture.RingArea.At(0.7f, 0.3f)), Sk(DemoPicture.Board)));
        Assert.True(Near(Pixel(image, box, DemoPicture.ClipArea.At(0.5f, 0.5f)), SKColors.White));
        // x = 100 + 1.5 * 200 = 400 is within the bar, which reaches 500, but past the clip's end
        // at 300. The board must show through.
        Assert.True(Near(Pixel(image, box, DemoPicture.ClipArea.At(1.5f, 0.5f)), Sk(DemoPicture.Board)));
        foreach (var (text, spot) in DemoPicture.Labels)
        {
            var (white, black) = Ink(image, box, spot);
            // Both inks are required: white comes from the letters and black from their outline,
            // so a missing label or a missing outline fails.
            Assert.True(white > 150 && black > 150, $"'{text}': {white} white and {black} black pixels");
        }
    }

    [DisplayFact(needsXdotool: true)]
    public void Resizing_the_window_keeps_the_design_aspect()
    {
        var png = Path.Combine(Folder, "resized-1000x700.png");
        var result = ScenarioRunner.Run("resize", null, png);
        output.WriteLine(png);
        var box = BoxOf(result);
        Assert.Equal(Letterbox.Fit(1000, 700), box);
        // The scene's screen size must follow the viewport, not the whole window.
        Assert.Equal([box.Width, box.Height], Ints(result, "screen"));
        using var image = SKBitmap.Decode(png);
        Assert.Equal((1000, 700), (image.Width, image.Height));
        // The left bar is 311 pixels wide here, so half of box.X is well inside it.
        Assert.True(Near(image.GetPixel(box.X / 2, 350), SKColors.Black));
        Assert.True(Near(Pixel(image, box, DemoPicture.CubeArea.At(0.5f, 0.5f)), DemoPicture.CubeColor));
    }

    [DisplayFact(needsXdotool: true)]
    public void A_held_click_and_a_quick_click_each_reach_the_scene_as_press_then_release()
    {
        var result = ScenarioRunner.Run("click");
        var events = result.GetProperty("events").EnumerateArray().ToList();
        Assert.Equal(4, events.Count);
        // The viewport is 540 by 1000 and pointer positions count y from the bottom, so a point
        // 200 pixels below the top is expected at y = 800.
        var box = Letterbox.Fit(540, 1000);
        (float X, float Y)[] expected = [(100, box.Height - 200), (100, box.Height - 200), (300, box.Height - 600), (300, box.Height - 600)];
        for (var i = 0; i < 4; i++)
        {
            // Even entries are presses and odd ones releases, two for each click.
            Assert.Equal(i % 2 == 0, events[i].GetProperty("pressed").GetBoolean());
            Assert.Equal(expected[i].X, events[i].GetProperty("x").GetSingle(), 0);
            Assert.Equal(expected[i].Y, events[i].GetProperty("y").GetSingle(), 0);
            // Strictly later frames: a quick click must not have its press and release merged into
            // one frame.
            if (i > 0)
                Assert.True(events[i].GetProperty("frame").GetInt64() > events[i - 1].GetProperty("frame").GetInt64());
        }
    }

    [DisplayFact(needsXdotool: true)]
    public void A_held_click_over_slow_frames_stays_down_where_it_was_pressed_in_every_made_up_step()
    {
        var result = ScenarioRunner.Run("slow-hold");
        var steps = result.GetProperty("steps").EnumerateArray().ToList();
        // Slow frames make the updates run more steps than there were updates: the case under test happened.
        Assert.True(steps.Count > result.GetProperty("updates").GetInt64(), $"{steps.Count} steps in {result.GetProperty("updates")} updates: no step was made up");
        // The window fills its viewport's full height, so the held point stays at y = 1000 - 200 =
        // 800.
        var box = Letterbox.Fit(540, 1000);
        Assert.True(steps[^1].GetProperty("released").GetBoolean());
        foreach (var step in steps)
        {
            // Compared exactly: a made-up step must repeat the pressed position, not a default or
            // in-between one.
            Assert.Equal((100f, box.Height - 200f), (step.GetProperty("x").GetSingle(), step.GetProperty("y").GetSingle()));
            // In each step the pointer is either down or released, never both and never neither.
            Assert.Equal(step.GetProperty("released").GetBoolean(), !step.GetProperty("down").GetBoolean());
        }
    }

    [DisplayFact(needsXdotool: true)]
    public void F12_saves_a_named_screenshot_escape_reaches_the_scene_and_the_clipboard_is_sdls()
    {
        // A new folder for each run, so that the single file found below can only come from this
        // run.
        var folder = Path.Combine(Folder, $"f12-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var result = ScenarioRunner.Run("f12", null, folder);
        Assert.True(result.GetProperty("escape").GetBoolean());
        // The text mixes ASCII, a symbol and Japanese, so a clipboard that loses non-ASCII
        // characters fails.
        Assert.Equal("Velmora ✓ 日本", result.GetProperty("clipboard").GetString());
        Assert.Equal("sdl", result.GetProperty("clipboardBackend").GetString());
        var file = Assert.Single(result.GetProperty("files").EnumerateArray()).GetString()!;
        Assert.Matches(@"^screenshot-\d{8}-\d{6}-\d{3}\.png$", file);
        // The log must give the full path, which is how a user would find the picture.
        Assert.Contains(result.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains(Path.Combine(folder, file)));
        using var image = SKBitmap.Decode(Path.Combine(folder, file));
        Assert.Equal((540, 1000), (image.Width, image.Height));
    }

    [DisplayFact]
    public void A_played_clip_is_heard_in_the_recorded_mix()
    {
        var wave = Path.Combine(Folder, $"mix-{Guid.NewGuid():N}.wav");
        var result = ScenarioRunner.Run("audio", null, wave);
        Assert.True(result.GetProperty("available").GetBoolean());
        Assert.True(result.GetProperty("playedToEnd").GetBoolean());
        // Returns the sample rate, the highest level and the seconds spent above a tenth of full
        // scale.
        var (rate, peak, loudSeconds) = WaveReader.Analyse(wave);
        output.WriteLine($"{wave}: {rate} Hz, peak {peak:F3}, {loudSeconds:F2} s above a tenth of full scale");
        Assert.True(peak > 0.15, $"peak {peak}");
        // The upper bound matters as well: a clip that looped or played twice in a row would be
        // loud for too long.
        Assert.InRange(loudSeconds, 0.4, 0.6);
    }

    [DisplayFact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_once()
    {
        // OpenAL Soft picks its backends from this variable, so an unknown name leaves it without
        // a device.
        var result = ScenarioRunner.Run("audio", new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-driver" });
        Assert.False(result.GetProperty("available").GetBoolean());
        // Playback must still reach its end in silence, or a scene waiting for a sound would hang.
        Assert.True(result.GetProperty("playedToEnd").GetBoolean());
        Assert.True(result.GetProperty("frames").GetInt64() > 10);
        // Assert.Single fails on no match and on several, so the notice must appear exactly once
        // over many frames.
        Assert.Single(result.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("runs silent"));
    }

    [DisplayFact]
    public void Closing_the_window_ends_run_and_the_process_exits_cleanly()
    {
        // The runner fails on a non-zero exit code; the scene time shows Run ended on the close, not on a limit.
        var result = ScenarioRunner.Run("close");
        Assert.True(result.GetProperty("posted").GetBoolean());
        // Half the limit is 15 seconds, far from the 30 at which a run counts as timed out.
        Assert.InRange(result.GetProperty("elapsed").GetDouble(), 0.3, LimitSeconds / 2);
    }

    [DisplayFact]
    public void The_first_update_waits_for_a_scene_built_on_a_worker_which_makes_its_first_tick_and_paints_its_sprites()
    {
        var result = ScenarioRunner.Run("ready");
        Assert.True(result.GetProperty("builtAtFirstUpdate").GetBoolean());
        Assert.Equal(1, result.GetProperty("framesAtFirstUpdate").GetInt64());
        // Shown from the first tick on, painted once, on a worker: the first frame took that painting.
        var painter = Assert.Single(Ints(result, "paintThreads"));
        // Assert.Single has already shown that one thread did the painting; it must not be the
        // main one.
        Assert.NotEqual(result.GetProperty("mainThread").GetInt32(), painter);
    }

    [DisplayFact]
    public void A_scene_build_that_fails_is_raised_from_the_window_run_before_any_update()
    {
        var result = ScenarioRunner.Run("ready-fails");
        Assert.Equal("the build failed", result.GetProperty("error").GetString());
        // The value stays null because no update ran to set it, so the error came first.
        Assert.Equal(JsonValueKind.Null, result.GetProperty("builtAtFirstUpdate").ValueKind);
    }

    /// <summary>
    /// The six numbers are passed by position, so the scenario must write them in the order of
    /// Letterbox's constructor.
    /// </summary>
    private static Letterbox BoxOf(JsonElement result)
    {
        var b = Ints(result, "box");
        return new Letterbox(b[0], b[1], b[2], b[3], b[4], b[5]);
    }

    [DisplayFact]
    public void A_growing_label_and_sprite_are_drawn_from_earlier_paintings_and_painted_again_once_still()
    {
        var png = Path.Combine(Folder, "grow.png");
        var result = ScenarioRunner.Run("grow", null, png);
        output.WriteLine(png);
        // Dozens of frames at a new scale each, yet the label was painted once while it grew and once when it stopped.
        Assert.True(result.GetProperty("frames").GetInt64() > 20, $"only {result.GetProperty("frames")} frames");
        Assert.Equal(1, result.GetProperty("labelsWhileGrowing").GetInt64());
        // One more than while growing: the final painting at the size where the label came to
        // rest.
        Assert.Equal(2, result.GetProperty("labelsAtEnd").GetInt64());
        var box = BoxOf(result);
        using var image = SKBitmap.Decode(png);
        // The still sprite covers its full 300-pixel square (drawn at its final size), the label shows its ink.
        Assert.True(Near(Pixel(image, box, new Vector2(100 + 265, 200 + 150)), DemoPicture.CubeColor), $"sprite edge is {Pixel(image, box, new Vector2(365, 350))}");
        var (white, _) = Ink(image, box, new RectangleSpot(100, 900, 400, 60));
        Assert.True(white > 150, $"{white} white pixels in the label");
    }

    [DisplayFact]
    public void After_the_first_frame_new_pictures_and_texts_are_painted_off_the_drawing_thread_and_still_shown()
    {
        var png = Path.Combine(Folder, "late.png");
        var result = ScenarioRunner.Run("late", null, png);
        output.WriteLine(png);
        // Exactly zero, without a tolerance: any painting on the drawing thread would add to it.
        Assert.Equal(0, result.GetProperty("paintMs").GetDouble());
        var box = BoxOf(result);
        using var image = SKBitmap.Decode(png);
        Assert.True(Near(Pixel(image, box, new Vector2(250, 350)), Sk(DemoPicture.RingColor)), $"the disc's middle is {Pixel(image, box, new Vector2(250, 350))}");
        var (white, _) = Ink(image, box, new RectangleSpot(100, 900, 400, 60));
        Assert.True(white > 150, $"{white} white pixels in '{result.GetProperty("lastText")}'");
    }

    /// <summary>
    /// A missing property or an entry that is not an integer throws, which fails the test instead
    /// of reading as empty.
    /// </summary>
    private static int[] Ints(JsonElement result, string name) => result.GetProperty(name).EnumerateArray().Select(e => e.GetInt32()).ToArray();

    /// <summary>
    /// Counts nearly white and nearly black pixels in a design rectangle. Blended edge pixels, with
    /// channels between the two thresholds, count as neither, so smoothing cannot pass for ink.
    /// </summary>
    private static (int White, int Black) Ink(SKBitmap image, Letterbox box, RectangleSpot spot)
    {
        // The map only scales and moves, so two opposite corners describe the whole area. In an
        // 800 by 1000 window the first label's x range of 40 to 680 becomes 160 to 640.
        var map = box.DesignToWindow(Vector2.Zero);
        var a = Vector2.Transform(new Vector2(spot.X, spot.Y), map);
        var b = Vector2.Transform(new Vector2(spot.X + spot.Width, spot.Y + spot.Height), map);
        var white = 0;
        var black = 0;
        // Corners are cut to whole pixels and the end is left out. The loops do not check the
        // image's bounds, so the spot must lie inside the design.
        for (var y = (int)a.Y; y < (int)b.Y; y++)
            for (var x = (int)a.X; x < (int)b.X; x++)
            {
                var c = image.GetPixel(x, y);
                if (c.Red > 230 && c.Green > 230 && c.Blue > 230)
                    white++;
                else if (c.Red < 15 && c.Green < 15 && c.Blue < 15)
                    black++;
            }
        return (white, black);
    }
}
