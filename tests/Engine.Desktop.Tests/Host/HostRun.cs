using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Desktop.Audio;
using Velmora.Engine.Desktop.Drawing;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Desktop.Tests.Host;

/// <summary>Runs a real host until a step says it is done, or until a scene-time limit fails the test.</summary>
internal static class HostRun
{
    public const double LimitSeconds = 30;

    public static string Folder
    {
        get
        {
            var folder = Path.Combine(Path.GetTempPath(), "velmora-desktop-tests");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>Window scenarios that do not listen run OpenAL on its null driver.</summary>
    public static AudioOptions Audio => new() { Silent = true };

    public static HostOptions Options(Scene scene, Action<Scene, DrawList>? collect = null, int width = 540, int height = 1000) => new()
    {
        Scene = scene,
        Collect = collect ?? ((_, list) => DemoPicture.Collect(list)),
        Width = width,
        Height = height,
        Title = $"velmora-test-{Guid.NewGuid():N}",
        Audio = Audio,
        FontsFolder = Path.Combine(AppContext.BaseDirectory, "assets", "fonts"),
        ScreenshotFolder = Folder,
    };

    /// <summary>Runs until <paramref name="step"/> returns true; the host exits then and Run returns.</summary>
    public static void Until(HostOptions options, Func<DesktopHost, bool> step)
    {
        var timedOut = false;
        using (var host = new DesktopHost(options with
        {
            AfterUpdate = h =>
            {
                if (step(h))
                    h.Exit();
                else if (h.Scene.Time.UnscaledElapsed > LimitSeconds)
                {
                    timedOut = true;
                    h.Exit();
                }
            },
        }))
        {
            host.Run();
        }
        Assert.False(timedOut, $"the host did not finish within {LimitSeconds} s of scene time");
    }

    /// <summary>Runs the host for <paramref name="seconds"/> of scene time, saves a screenshot at <paramref name="path"/> and returns the letterbox it was drawn in.</summary>
    public static Letterbox Screenshot(HostOptions options, string path, double seconds, Action<DesktopHost>? each = null)
    {
        File.Delete(path);
        var requested = false;
        var box = default(Letterbox);
        Until(options, h =>
        {
            each?.Invoke(h);
            if (!requested && h.Scene.Time.UnscaledElapsed >= seconds)
            {
                h.SaveScreenshot(path);
                box = h.Box;
                requested = true;
                return false;
            }
            return requested && File.Exists(path);
        });
        return box;
    }

    public static SKColor Pixel(SKBitmap image, Letterbox box, Vector2 design)
    {
        var at = Vector2.Transform(design, box.DesignToWindow(Vector2.Zero));
        return image.GetPixel((int)at.X, (int)at.Y);
    }

    public static bool Near(SKColor actual, SKColor expected, int tolerance = 24) =>
        Math.Abs(actual.Red - expected.Red) <= tolerance && Math.Abs(actual.Green - expected.Green) <= tolerance && Math.Abs(actual.Blue - expected.Blue) <= tolerance;

    public static SKColor Sk(Mathematics.Color c) => new((byte)(c.R * 255 + 0.5f), (byte)(c.G * 255 + 0.5f), (byte)(c.B * 255 + 0.5f));
}
