using RdmNS;
using Velmora.App.Hosting;
using Velmora.App.Settings;
using Velmora.Engine.Audio;
using Velmora.Engine.Desktop;
using Velmora.Engine.Desktop.Audio;
using Velmora.Engine.Desktop.Hosting;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Platform;
using Velmora.Scenes;

namespace Velmora.App;

/// <summary>
/// The windowed run: the preference store, the redemption server, the game scene and the desktop host. The store is
/// opened and the scene built on workers while this thread opens the window and its GL context; the first update
/// waits for them.
/// </summary>
public static class WindowRun
{
    private const float MixVolume = 0.4f;

    /// <summary>
    /// The game's own code the frame thread runs, compiled on a worker once the window shows, so a first merge, prop or
    /// popup does not wait for the JIT. The libraries below it are left out: their drawing paths run from the first
    /// frame on, and compiling all of them would cost more memory than the few first uses it saves.
    /// </summary>
    public static readonly IReadOnlyList<System.Reflection.Assembly> CompiledAhead =
    [
        typeof(WindowRun).Assembly,
        typeof(Scene).Assembly,
        typeof(DesktopHost).Assembly,
        typeof(GameControl).Assembly,
        typeof(DesktopPlatform).Assembly,
    ];

    public static int Run(AppSettings settings)
    {
        NativeHeap.ReturnLargeBlocks();
        Clipboard.GetText = DesktopClipboard.GetText;
        Clipboard.SetText = DesktopClipboard.SetText;
        // The redemption server (the embedded one, or the configured address) is resolved on a worker once the first
        // frame is on screen; until then the client's requests wait for it as they would for a slow server.
        var redemption = new DeferredRedemptionServer(settings);
        RdmSdk.ConfigureWhenReady(redemption.Ready, settings.RedemptionDebug, settings.DataDir);
        var audio = new AudioOptions { Silent = settings.AudioSilent, WaveFile = settings.AudioWaveFile };
        // The sound library's variables go into the process environment before a second thread can read it.
        AudioStartup.Configure(audio);
        var scene = new Scene("Game");
        var report = settings.ReportFrames is { } frames ? new FrameReport.FrameReportRun(frames, settings.ReportPaced) : null;
        DesktopHost? host = null;
        // The store opens beside the build; the build's first read of a stored value waits for it.
        SqlitePreferenceStore? store = null;
        var opening = Task.Run(() => store = SqlitePreferenceStore.OpenInFolder(settings.DataDir));
        Prefs.Use(new PendingPreferenceStore(opening));
        var build = Task.Run(() =>
        {
            Build(scene, settings, report, (seconds, pixels) => host?.Shake(seconds, pixels));
            Prefs.Use(opening.GetAwaiter().GetResult());
        });
        try
        {
            var options = new HostOptions
            {
                Scene = scene,
                Collect = SceneRenderer.Collect,
                Width = settings.WindowWidth,
                Height = settings.WindowHeight,
                ScreenshotFolder = Path.Combine(settings.DataDir, "screenshots"),
                Audio = audio,
                CompileAhead = CompiledAhead,
                SceneReady = build,
            };
            var hostOptions = report?.Apply(options) ?? options;
            var afterUpdate = hostOptions.AfterUpdate;
            host = new DesktopHost(hostOptions with
            {
                AfterUpdate = h =>
                {
                    redemption.AfterFrame(h);
                    afterUpdate?.Invoke(h);
                },
            });
            // Once the server is up and the code compiled ahead, start-up's garbage goes back to the system.
            StartupCompaction.After(scene.MainThread, redemption.Ready, host.CompiledAhead);
            // A termination request closes the window as the close button does, so the store is saved and the exit is clean.
            using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                scene.MainThread.Post(() => host.Exit());
            });
            using (host)
                host.Run();
            Log.Info("window closed");
            redemption.ThrowIfSettingsFailed();
            report?.Print(Console.Out);
        }
        finally
        {
            // A window that failed to open leaves the build running: it finishes before the statics are reset.
            Task.WhenAll(opening, build).ContinueWith(static _ => { }, TaskScheduler.Default).GetAwaiter().GetResult();
            RdmSdk.ResetStatics();
            redemption.Stop();
            if (store is not null)
                Prefs.Save();
            Prefs.Reset();
            store?.Dispose();
        }
        return 0;
    }

    /// <summary>Builds the game scene with its platform services, on the store in use.</summary>
    private static void Build(Scene scene, AppSettings settings, FrameReport.FrameReportRun? report, Action<double, float> shake)
    {
        var board = GameBuilder.Build(scene);
        // Each clip is mastered near full scale on its own; the mix leaves room for music and two effects at once.
        AudioSystem.For(scene).MasterVolume = MixVolume;
        var platform = DesktopPlatform.Create(scene, settings.Platform, settings.DataDir, shake);
        ServicesBuilder.Build(scene, platform, settings.Platform);
        var turns = 0;
        board.Board.TurnEnded += lost => Log.Info($"turn {++turns} settled" + (lost ? "; the game is lost" : ""));
        report?.Attach(scene, board);
    }
}
