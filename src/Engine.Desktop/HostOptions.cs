using Velmora.Engine.Desktop.Audio;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Desktop;

/// <summary>What the desktop host runs and how its window starts.</summary>
public sealed record HostOptions
{
    /// <summary>The scene ticked once a frame.</summary>
    public required Scene Scene { get; init; }

    /// <summary>Fills a frame's draw list from the scene after its update; the host never draws from an update.</summary>
    public required Action<Scene, DrawList> Collect { get; init; }

    public string Title { get; init; } = "Velmora Cubes";

    /// <summary>The window's starting client width in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>The window's starting client height in pixels.</summary>
    public int Height { get; init; } = 1000;

    public bool VSync { get; init; } = true;

    /// <summary>Seconds per update step; 0 runs one variable update per drawn frame.</summary>
    public double FixedStepSeconds { get; init; } = 1.0 / 60;

    /// <summary>Where F12 saves screenshots; null turns F12 off.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>The folder with the font files; "assets/fonts" beside the executable unless set.</summary>
    public string FontsFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public AudioOptions Audio { get; init; } = new();

    /// <summary>Times every frame's update, draw and present when set (the frame report).</summary>
    public Hosting.FrameTimes? FrameTimes { get; init; }

    /// <summary>Assemblies whose methods are compiled on a background thread once the first frame is shown.</summary>
    public IReadOnlyList<System.Reflection.Assembly> CompileAhead { get; init; } = [];

    /// <summary>
    /// Work the first update waits for, such as the scene being built on a worker while the window and its GL context
    /// open; an error it ends with is raised from the window's run. Once it is done, still on the worker, the host
    /// makes the first update's tick and paints the sprites that frame shows. Text is measured with the window's shaper
    /// only from the first update on.
    /// </summary>
    public Task? SceneReady { get; init; }

    /// <summary>Runs after each update with the host, for the composition root's per-frame glue and for tests.</summary>
    public Action<DesktopHost>? AfterUpdate { get; init; }
}
