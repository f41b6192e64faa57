using System.Numerics;
using System.Diagnostics;
using System.Text.Json;
using Velmora.Engine.Audio;
using Velmora.Engine.Desktop.Audio;
using Velmora.Engine.Logging;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Desktop.Tests.Host;

/// <summary>
/// The entry point of a child process that opens one window and plays one scenario, since MonoGame cannot open a
/// second game in the same process. It writes what it saw as JSON to the file named by its second argument.
/// </summary>
public static class ScenarioProgram
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: <scenario> <result.json> [args...]");
            return 2;
        }
        var logs = new List<string>();
        Log.Sink = (level, text) =>
        {
            lock (logs)
                logs.Add($"{level}: {text}");
            Console.Error.WriteLine($"[{level}] {text}");
        };
        var result = new Dictionary<string, object?>();
        var rest = args[2..];
        switch (args[0])
        {
            case "draw": Draw(result, int.Parse(rest[0]), int.Parse(rest[1]), rest[2]); break;
            case "grow": Grow(result, rest[0]); break;
            case "late": Late(result, rest[0]); break;
            case "click": Click(result); break;
            case "slow-hold": SlowHold(result); break;
            case "resize": Resize(result, rest[0]); break;
            case "f12": F12(result, rest[0]); break;
            case "audio": Sound(result, rest.Length > 0 ? rest[0] : null); break;
            case "close": Close(result); break;
            case "ready": Ready(result, fails: false); break;
            case "ready-fails": Ready(result, fails: true); break;
            default: Console.Error.WriteLine($"unknown scenario {args[0]}"); return 2;
        }
        lock (logs)
            result["log"] = logs.ToArray();
        File.WriteAllText(args[1], JsonSerializer.Serialize(result));
        return 0;
    }

    private static void Draw(Dictionary<string, object?> result, int width, int height, string png)
    {
        var scene = new Scene("draw");
        long[] early = [], late = [];
        var box = HostRun.Screenshot(HostRun.Options(scene, width: width, height: height), png, 1.0, h =>
        {
            var painted = new[] { h.Renderer!.SpritesPainted, h.Renderer.TextsPainted };
            // Half way: a loaded machine may take a few frames for the paintings made on workers.
            if (early.Length == 0 && h.Scene.Time.UnscaledElapsed >= 0.5)
                early = painted;
            late = painted;
        });
        result["box"] = new[] { box.WindowWidth, box.WindowHeight, box.X, box.Y, box.Width, box.Height };
        result["screen"] = new[] { scene.Screen.Width, scene.Screen.Height };
        result["frames"] = scene.Time.Frame;
        result["elapsed"] = scene.Time.UnscaledElapsed;
        result["paintedEarly"] = early;
        result["paintedLate"] = late;
    }

    // A label and a sprite that grow a little every frame for 0.6 s (as under a scale tween), then hold still for 0.4 s.
    // Records the labels painted by the end of the growth and by the end, and saves the last frame.
    private static void Grow(Dictionary<string, object?> result, string png)
    {
        var scene = new Scene("grow");
        const double Growing = 0.6;
        var label = new TextBlock(RichText.Parse("Growing 2048", 40, Color.White), "NotoSans-Bold", TextAlignment.MiddleLeft, 400, 60, false);
        float Scale() => 0.5f + 0.5f * (float)Math.Min(1, scene.Time.UnscaledElapsed / Growing);
        var options = HostRun.Options(scene, (_, list) =>
        {
            list.Background = DemoPicture.Background;
            var s = Scale();
            list.Add(new DrawItem(Matrix3x2.CreateScale(400 * s, 60 * s) * Matrix3x2.CreateTranslation(100, 900), Color.White, Text: label));
            list.Add(new DrawItem(Matrix3x2.CreateScale(300 * s) * Matrix3x2.CreateTranslation(100, 200), Color.White, DemoPicture.Cube));
        });
        long labelsWhileGrowing = -1;
        var requested = false;
        HostRun.Until(options, h =>
        {
            var now = h.Scene.Time.UnscaledElapsed;
            if (now <= Growing)
                labelsWhileGrowing = h.Renderer!.TextsPainted;
            if (now >= Growing + 0.4 && !requested)
            {
                requested = true;
                h.SaveScreenshot(png);
                result["labelsAtEnd"] = h.Renderer!.TextsPainted;
                result["box"] = new[] { h.Box.WindowWidth, h.Box.WindowHeight, h.Box.X, h.Box.Y, h.Box.Width, h.Box.Height };
                return false;
            }
            return requested && File.Exists(png);
        });
        result["labelsWhileGrowing"] = labelsWhileGrowing;
        result["frames"] = scene.Time.Frame;
    }

    // After the first frames a large sprite appears and a label counts up every frame for 0.3 s, then both hold still.
    // Records the milliseconds the drawing thread spent painting from then on, and saves the frame at 1 s.
    private static void Late(Dictionary<string, object?> result, string png)
    {
        var scene = new Scene("late");
        var label = new object();
        TextBlock Block(string text) => new(RichText.Parse(text, 40, Color.White), "NotoSans-Bold", TextAlignment.MiddleLeft, 400, 60, false);
        var shown = Block("Score 0");
        var options = HostRun.Options(scene, (s, list) =>
        {
            list.Background = DemoPicture.Background;
            var now = s.Time.UnscaledElapsed;
            if (now >= 0.3 && now < 0.6)
                shown = Block($"Score {s.Time.Frame}");
            list.Add(new DrawItem(Matrix3x2.CreateScale(400, 60) * Matrix3x2.CreateTranslation(100, 900), Color.White, Text: shown, Source: label));
            if (now >= 0.3)
                list.Add(new DrawItem(Matrix3x2.CreateScale(300) * Matrix3x2.CreateTranslation(100, 200), DemoPicture.RingColor, DemoPicture.Disc));
        });
        var paintMs = 0.0;
        var box = HostRun.Screenshot(options, png, 1.0, h =>
        {
            if (h.Scene.Time.UnscaledElapsed > 0.3)
                paintMs += h.Renderer!.LastPaintMs;
        });
        result["box"] = new[] { box.WindowWidth, box.WindowHeight, box.X, box.Y, box.Width, box.Height };
        result["paintMs"] = paintMs;
        result["lastText"] = shown.Runs[0].Text;
    }

    // A held click at window (100, 200), then a quick one at (300, 600): each gives a press and, on a later frame, a release.
    private static void Click(Dictionary<string, object?> result)
    {
        var scene = new Scene("click");
        var options = HostRun.Options(scene);
        var events = new List<object>();
        var started = false;
        HostRun.Until(options, h =>
        {
            var input = h.Scene.Input;
            if (input.PointerPressed || input.PointerReleased)
                events.Add(new { frame = h.Scene.Time.Frame, pressed = input.PointerPressed, x = input.PointerPosition.X, y = input.PointerPosition.Y });
            if (!started && h.Scene.Time.UnscaledElapsed >= 0.3)
            {
                started = true;
                Xdotool($"search --sync --name {options.Title} mousemove --window %1 100 200 mousedown 1 sleep 0.1 mouseup 1 mousemove --window %1 300 600 click 1");
            }
            return events.Count >= 4;
        });
        result["events"] = events;
    }

    // A click held 0.15 s at window (100, 200) while every frame draws slowly, so updates make up missed steps:
    // records each step's pointer from the press to the release and how many steps the updates ran.
    private static void SlowHold(Dictionary<string, object?> result)
    {
        var scene = new Scene("slow-hold");
        var recorder = new SceneObject("recorder", scene).AddComponent<InputRecorder>();
        var options = HostRun.Options(scene, (_, list) =>
        {
            Thread.Sleep(40);
            DemoPicture.Collect(list);
        });
        var started = false;
        var updates = 0L;
        HostRun.Until(options, h =>
        {
            if (recorder.Steps.Count > 0)
                updates++;
            if (!started && h.Scene.Time.UnscaledElapsed >= 0.3)
            {
                started = true;
                Xdotool($"search --sync --name {options.Title} mousemove --window %1 100 200 mousedown 1 sleep 0.15 mouseup 1");
            }
            return recorder.Released;
        });
        result["steps"] = recorder.Steps;
        result["updates"] = updates;
    }

    private static void Resize(Dictionary<string, object?> result, string png)
    {
        var scene = new Scene("resize");
        var options = HostRun.Options(scene);
        var started = false;
        double resizedAt = -1;
        var requested = false;
        HostRun.Until(options, h =>
        {
            var now = h.Scene.Time.UnscaledElapsed;
            if (!started && now >= 0.3)
            {
                started = true;
                Xdotool($"search --sync --name {options.Title} windowsize %1 1000 700");
            }
            if (resizedAt < 0 && h.Box.WindowWidth == 1000 && h.Box.WindowHeight == 700)
                resizedAt = now;
            if (resizedAt >= 0 && now >= resizedAt + 0.2 && !requested)
            {
                requested = true;
                h.SaveScreenshot(png);
                result["box"] = new[] { h.Box.WindowWidth, h.Box.WindowHeight, h.Box.X, h.Box.Y, h.Box.Width, h.Box.Height };
                result["screen"] = new[] { h.Scene.Screen.Width, h.Scene.Screen.Height };
                return false;
            }
            return requested && File.Exists(png);
        });
    }

    private static void F12(Dictionary<string, object?> result, string folder)
    {
        var scene = new Scene("f12");
        var options = HostRun.Options(scene) with { ScreenshotFolder = folder };
        var started = false;
        var escapeSeen = false;
        HostRun.Until(options, h =>
        {
            escapeSeen |= h.Scene.Input.WasPressed(Velmora.Engine.Input.Key.Escape);
            if (!started && h.Scene.Time.UnscaledElapsed >= 0.3)
            {
                started = true;
                Xdotool($"search --sync --name {options.Title} windowfocus --sync %1 key --window %1 F12 Escape");
            }
            if (!escapeSeen || !Directory.EnumerateFiles(folder, "screenshot-*.png").Any())
                return false;
            // The clipboard, while the window is open.
            DesktopClipboard.SetText("Velmora ✓ 日本");
            result["clipboard"] = DesktopClipboard.GetText();
            result["clipboardBackend"] = DesktopClipboard.LastBackend;
            return true;
        });
        result["files"] = Directory.EnumerateFiles(folder).Select(Path.GetFileName).ToArray();
        result["escape"] = escapeSeen;
    }

    // Plays a 440 Hz tone for half a second; with a wave file the mix lands there.
    private static void Sound(Dictionary<string, object?> result, string? wave)
    {
        var scene = new Scene("audio");
        var options = HostRun.Options(scene) with { Audio = wave is null ? new AudioOptions() : new AudioOptions { WaveFile = wave } };
        var source = new SceneObject("speaker", scene).AddComponent<AudioSource>();
        var samples = new short[22050];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)(Math.Sin(2 * Math.PI * 440 * i / 44100) * 20000);
        source.Clip = new AudioClip("tone", samples);
        var played = false;
        HostRun.Until(options, h =>
        {
            var now = h.Scene.Time.UnscaledElapsed;
            if (!played && now >= 0.2)
            {
                played = true;
                source.Play();
            }
            return now >= 1.2;
        });
        result["available"] = AudioStartup.Available;
        result["frames"] = scene.Time.Frame;
        result["playedToEnd"] = played && !source.IsPlaying;
    }

    // Posts the quit event SDL sends when the user closes the last window; the host must end Run on its own.
    private static unsafe void Close(Dictionary<string, object?> result)
    {
        var scene = new Scene("close");
        var posted = false;
        var options = HostRun.Options(scene) with
        {
            AfterUpdate = h =>
            {
                if (posted || h.Scene.Time.UnscaledElapsed < 0.3)
                    return;
                posted = true;
                var sdl = System.Runtime.InteropServices.NativeLibrary.Load("libSDL2-2.0.so.0");
                var push = (delegate* unmanaged[Cdecl]<byte*, int>)System.Runtime.InteropServices.NativeLibrary.GetExport(sdl, "SDL_PushEvent");
                var quit = stackalloc byte[64];
                new Span<byte>(quit, 64).Clear();
                *(uint*)quit = 0x100;
                push(quit);
            },
        };
        using (var host = new DesktopHost(options))
            host.Run();
        result["posted"] = posted;
        result["elapsed"] = scene.Time.UnscaledElapsed;
    }

    // The scene is built on a worker held at a gate that opens only once the window and its GL context are open (the
    // host logs the window's size then, just before its first update): that update must wait for the build. The
    // sprite shows once a component of the built scene has started (in the first tick): it must come painted from a
    // worker, painted once, and the first update must see one tick, as without a build. With "fails" the build throws
    // instead, and the window's run must raise that error.
    private static void Ready(Dictionary<string, object?> result, bool fails)
    {
        var scene = new Scene("ready");
        var gate = new ManualResetEventSlim();
        var sink = Log.Sink;
        Log.Sink = (level, text) =>
        {
            sink?.Invoke(level, text);
            if (text.StartsWith("window ", StringComparison.Ordinal))
                gate.Set();
        };
        var built = false;
        var paintThreads = new System.Collections.Concurrent.ConcurrentQueue<int>();
        var sprite = new Sprite("ready", 100, 100, canvas =>
        {
            paintThreads.Enqueue(Environment.CurrentManagedThreadId);
            canvas.Clear(SkiaSharp.SKColors.Orange);
        });
        var build = Task.Run(() =>
        {
            gate.Wait();
            if (fails)
                throw new InvalidOperationException("the build failed");
            new SceneObject("starter", scene).AddComponent<StartMark>();
            built = true;
        });
        bool? builtAtFirstUpdate = null;
        long? framesAtFirstUpdate = null;
        var options = HostRun.Options(scene, (_, list) =>
        {
            if (StartMark.Started)
                list.Add(new DrawItem(DemoPicture.CubeArea.Matrix, Color.White, sprite));
        }) with { SceneReady = build };
        try
        {
            HostRun.Until(options, h =>
            {
                builtAtFirstUpdate ??= built;
                framesAtFirstUpdate ??= h.Scene.Time.Frame;
                return h.Scene.Time.Frame >= 5;
            });
        }
        catch (InvalidOperationException e)
        {
            result["error"] = e.Message;
        }
        finally
        {
            gate.Set();
        }
        result["builtAtFirstUpdate"] = builtAtFirstUpdate;
        result["framesAtFirstUpdate"] = framesAtFirstUpdate;
        result["mainThread"] = Environment.CurrentManagedThreadId;
        result["paintThreads"] = paintThreads.ToArray();
    }

    private sealed class StartMark : Component
    {
        public static volatile bool Started;

        protected override void Start() => Started = true;
    }

    private static void Xdotool(string arguments)
    {
        var process = Process.Start(new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false });
        if (process is null)
            throw new InvalidOperationException("xdotool did not start");
    }
}
