using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Velmora.Engine.Audio;
using Velmora.Engine.Desktop.Audio;
using Velmora.Engine.Desktop.Drawing;
using Velmora.Engine.Desktop.Hosting;
using Velmora.Engine.Desktop.Input;
using Velmora.Engine.Desktop.Text;
using Velmora.Engine.Input;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Desktop;

/// <summary>
/// The game's window. Each update gathers the frame's input, ticks the scene with the real seconds that passed
/// (the scene caps stalls) and tells it the viewport's size; each draw collects the frame's items and draws them
/// into the letterboxed 720 × 1334 viewport. Closing the window ends <see cref="Game.Run()"/>.
/// </summary>
public sealed class DesktopHost : Game
{
    private readonly HostOptions options;
    private readonly TaskCompletionSource compiledAhead = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly GraphicsDeviceManager graphics;
    private readonly DrawList drawList = new();
    private readonly ScreenShake shake = new();
    private readonly Queue<string> screenshots = new();
    private readonly FramePacer pacer;

    /// <summary>The input of a catch-up step while the window is in the background.</summary>
    private static readonly InputSnapshot Unfocused = InputSnapshot.None with { Focused = false };

    /// <summary>What was held after the last update (pointer, button, keys), which catch-up steps keep.</summary>
    private InputSnapshot held = InputSnapshot.None;
    private FontLibrary? fonts;
    private DrawListRenderer? renderer;
    private IAudioOutput? audio;
    private int lastScroll;
    private bool resizing;
    private bool sceneReady;
    private readonly Task? ready;
    private SpritePrepaint? prepaint;
    private bool tickedAhead;
    private readonly Task<FontLibrary>? fontsLoading;

    /// <summary>Opens the window; audio options reach OpenAL before any audio call.</summary>
    public DesktopHost(HostOptions options)
        : this(Prepare(options), prepared: true)
    {
    }

    private DesktopHost(HostOptions options, bool prepared)
    {
        _ = prepared;
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = options.VSync,
            PreferMultiSampling = false,
        };
        // The fixed step is paced here (FramePacer sleeps to the next step) rather than by the framework's loop,
        // which spins on the clock between steps.
        IsFixedTimeStep = false;
        pacer = new FramePacer(options.FixedStepSeconds);
        IsMouseVisible = true;
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.TextInput += (_, e) => Input.TextTyped(e.Character);
        Window.KeyDown += (_, e) => Input.KeyDown(KeyMap.From(e.Key));
        Window.KeyUp += (_, e) => Input.KeyUp(KeyMap.From(e.Key));
        Deactivated += (_, _) => Input.ReleaseAll();
        Box = Letterbox.Fit(options.Width, options.Height);
        if (options.SceneReady is { } built)
        {
            var box = Box;
            ready = Task.Run(async () =>
            {
                await built;
                Prepaint(box);
            });
        }
        if (DisplayCheck.MissingAfterStart() is { } missing)
        {
            Dispose();
            throw new NoDisplayException(missing);
        }
        // The font files are read on a worker while the GL context opens.
        var fontsFolder = options.FontsFolder;
        fontsLoading = Task.Run(() => FontLibrary.Load(fontsFolder));
    }

    public Scene Scene => options.Scene;

    /// <summary>Done once the code of <see cref="HostOptions.CompileAhead"/> is compiled (it starts after the first frame).</summary>
    public Task CompiledAhead => compiledAhead.Task;

    /// <summary>The window's events, gathered into one input snapshot a frame.</summary>
    public InputCollector Input { get; } = new();

    /// <summary>Where the design's viewport sits in the window now.</summary>
    public Letterbox Box { get; private set; }

    /// <summary>The drawing side; null until the window's first frame is ready.</summary>
    public DrawListRenderer? Renderer => renderer;

    /// <summary>Whether mouse buttons come from SDL's event queue (no click is lost) rather than a poll a frame.</summary>
    public bool SeesEveryClick { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void SaveScreenshot(string path)
    {
        lock (screenshots)
            screenshots.Enqueue(Path.GetFullPath(path));
    }

    /// <summary>Shakes the picture for <paramref name="seconds"/> by up to <paramref name="pixels"/> design pixels.</summary>
    public void Shake(double seconds, float pixels) => shake.Start(seconds, pixels);

    protected override void LoadContent()
    {
        base.LoadContent();
        fonts = fontsLoading?.GetAwaiter().GetResult() ?? FontLibrary.Load(options.FontsFolder);
        renderer = new DrawListRenderer(GraphicsDevice, fonts);
        SeesEveryClick = SdlEvents.Install(Input);
        UpdateBox();
        Log.Info($"window {Box.WindowWidth} x {Box.WindowHeight}, viewport {Box.Width} x {Box.Height}");
    }

    /// <summary>
    /// Opens the sound device once the first frame is on screen; until then the scene's sounds play on a silent
    /// output, and those still playing move to the device, from the top.
    /// </summary>
    private void StartAudio()
    {
        audio = AudioStartup.Start(options.Audio);
        AudioSystem.For(Scene).Output = audio;
        Log.Info($"audio {(AudioStartup.Available == true ? "on" : "off")}");
    }

    // Once the scene is built, still on the worker and while this thread opens the window: the first update's tick
    // (the time it would pass, no input yet), then the scene's draw list and its sprites painted on workers at the
    // sizes the first frame will ask for.
    private void Prepaint(Letterbox box)
    {
        var list = new DrawList();
        Scene.Screen = box.Screen;
        Scene.Tick(pacer.IsPaced ? pacer.StepSeconds : 0, InputSnapshot.None);
        tickedAhead = true;
        options.Collect(Scene, list);
        prepaint = new SpritePrepaint(list, box);
    }

    // The scene may still be building on a worker: text is measured with the window's shaper from here on, so the
    // build never shares the shaper with this thread.
    private void AwaitScene()
    {
        ready?.GetAwaiter().GetResult();
        sceneReady = true;
        if (renderer is null)
            return;
        UI.TextMeasure.Measurer = renderer.MeasureText;
        renderer.Prepainted = prepaint;
        prepaint = null;
    }

    protected override void UnloadContent()
    {
        SdlEvents.Release(Input);
        AudioSystem.For(Scene).Output = new NullAudioOutput();
        (audio as IDisposable)?.Dispose();
        UI.TextMeasure.Measurer = null;
        prepaint?.Dispose();
        renderer?.Dispose();
        fonts?.Dispose();
        renderer = null;
        fonts = null;
        base.UnloadContent();
    }

    protected override void Update(GameTime gameTime)
    {
        if (!sceneReady)
            AwaitScene();
        options.FrameTimes?.BeginFrame();
        UpdateBox();
        PollMouse();
        Scene.Screen = Box.Screen;
        // The first update's tick was made on the worker; the input gathered so far goes to the next one.
        if (tickedAhead)
            tickedAhead = false;
        else
            Tick(gameTime);
        options.AfterUpdate?.Invoke(this);
        base.Update(gameTime);
    }

    private void Tick(GameTime gameTime)
    {
        var seconds = pacer.IsPaced ? pacer.StepSeconds : gameTime.ElapsedGameTime.TotalSeconds;
        var snapshot = Input.TakeSnapshot(Box, IsActive);
        // Steps missed while late (a slow frame) are made up one by one, as a fixed-step loop does; the frame's input
        // goes to the last, so the scene still holds it after the update. The steps before it see the pointer and keys
        // as they were held: an empty input there would let go of a held press, at the viewport's corner.
        for (var i = 1; i < pacer.StepsDue; i++)
            Scene.Tick(seconds, IsActive ? held : Unfocused);
        Scene.Tick(seconds, snapshot);
        held = snapshot.Held();
        shake.Advance(Math.Min(seconds, Timing.Clock.DefaultMaxStep));
        if (snapshot.WasPressed(Key.F12))
            RequestF12Screenshot();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (renderer is null)
            return;
        options.FrameTimes?.BeginDraw();
        drawList.Clear();
        options.Collect(Scene, drawList);
        renderer.Draw(drawList, Box, shake.Offset * Box.ScaleX);
        SaveRequestedScreenshots();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        options.FrameTimes?.BeginPresent();
        base.EndDraw();
        options.FrameTimes?.EndFrame();
        if (audio is null)
        {
            if (renderer is not null)
                renderer.PaintAheadOfFrames = true;
            StartAudio();
            JitWarmup.Start(options.CompileAhead).ContinueWith(_ => compiledAhead.TrySetResult(), TaskScheduler.Default);
        }
        // What the first frame did not take of the sprites painted ahead is not kept.
        if (renderer?.Prepainted is { } unused)
        {
            renderer.Prepainted = null;
            unused.Dispose();
        }
        pacer.WaitForNextStep();
    }

    private static HostOptions Prepare(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Width <= 0 || options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"window size {options.Width} x {options.Height} must be positive");
        AudioStartup.Configure(options.Audio);
        return options;
    }

    private void PollMouse()
    {
        var mouse = Mouse.GetState(Window);
        var at = new System.Numerics.Vector2(mouse.X, mouse.Y);
        if (!SeesEveryClick)
            Input.PointerMoved(at);
        Input.PointerButton(mouse.LeftButton == ButtonState.Pressed, at);
        var wheel = mouse.ScrollWheelValue;
        if (wheel != lastScroll)
            Input.Scrolled((wheel - lastScroll) / 120f);
        lastScroll = wheel;
    }

    private void RequestF12Screenshot()
    {
        if (options.ScreenshotFolder is not { } folder)
        {
            Log.WarningOnce("screenshot-folder", "F12: no screenshot folder is set");
            return;
        }
        SaveScreenshot(Path.Combine(folder, Screenshot.FileName(DateTime.Now)));
    }

    private void SaveRequestedScreenshots()
    {
        while (true)
        {
            string path;
            lock (screenshots)
                if (!screenshots.TryDequeue(out path!))
                    return;
            try
            {
                Screenshot.Save(GraphicsDevice, path);
                Log.Info($"screenshot saved: {path}");
            }
            catch (IOException ex)
            {
                Log.Warning($"screenshot not saved to {path}: {ex.Message}");
            }
            catch (UnauthorizedAccessException ex)
            {
                Log.Warning($"screenshot not saved to {path}: {ex.Message}");
            }
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing)
            return;
        var client = Window.ClientBounds;
        if (client.Width <= 0 || client.Height <= 0)
            return;
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = client.Width;
            graphics.PreferredBackBufferHeight = client.Height;
            graphics.ApplyChanges();
        }
        finally
        {
            resizing = false;
        }
        UpdateBox();
    }

    private void UpdateBox()
    {
        if (GraphicsDevice is null)
            return;
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != Box.WindowWidth || pp.BackBufferHeight != Box.WindowHeight)
            Box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
    }
}
