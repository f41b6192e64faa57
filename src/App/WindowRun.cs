using RdmNS;
using Velmora.App.Hosting;
using Velmora.App.Settings;
using Velmora.RedemptionServer.Hosting;
using Velmora.Engine.Audio;
using Velmora.Engine.Desktop;
using Velmora.Engine.Desktop.Audio;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Platform;
using Velmora.Scenes;

namespace Velmora.App;

/// <summary>The windowed run: the preference store, the redemption server, the game scene and the desktop host.</summary>
public static class WindowRun
{
    private const float MixVolume = 0.4f;

    /// <summary>The code the frame thread runs, compiled on a worker once the window shows: the game, its engine and drawing libraries.</summary>
    public static readonly IReadOnlyList<System.Reflection.Assembly> CompiledAhead =
    [
        typeof(WindowRun).Assembly,
        typeof(Scene).Assembly,
        typeof(DesktopHost).Assembly,
        typeof(GameControl).Assembly,
        typeof(DesktopPlatform).Assembly,
        typeof(SkiaSharp.SKCanvas).Assembly,
        typeof(HarfBuzzSharp.Buffer).Assembly,
        typeof(Microsoft.Xna.Framework.Game).Assembly,
    ];

    public static int Run(AppSettings settings)
    {
        using var store = SqlitePreferenceStore.OpenInFolder(settings.DataDir);
        Prefs.Use(store);
        Clipboard.GetText = DesktopClipboard.GetText;
        Clipboard.SetText = DesktopClipboard.SetText;
        // The redemption server (the embedded one, or the configured address) is resolved on a worker once the first
        // frame is on screen; until then the client's requests wait for it as they would for a slow server.
        var redemption = new DeferredRedemptionServer(settings);
        RdmSdk.ConfigureWhenReady(redemption.Ready, settings.RedemptionDebug, settings.DataDir);
        try
        {
            var scene = new Scene("Game");
            var board = GameBuilder.Build(scene);
            // Each clip is mastered near full scale on its own; the mix leaves room for music and two effects at once.
            AudioSystem.For(scene).MasterVolume = MixVolume;
            DesktopHost? host = null;
            var platform = DesktopPlatform.Create(scene, settings.Platform, settings.DataDir, (seconds, pixels) => host?.Shake(seconds, pixels));
            ServicesBuilder.Build(scene, platform, settings.Platform);
            var turns = 0;
            board.Board.TurnEnded += lost => Log.Info($"turn {++turns} settled" + (lost ? "; the game is lost" : ""));
            var report = settings.ReportFrames is { } frames ? new FrameReport.FrameReportRun(frames, settings.ReportPaced, scene, board) : null;
            var options = new HostOptions
            {
                Scene = scene,
                Collect = SceneRenderer.Collect,
                Width = settings.WindowWidth,
                Height = settings.WindowHeight,
                ScreenshotFolder = Path.Combine(settings.DataDir, "screenshots"),
                Audio = new AudioOptions { Silent = settings.AudioSilent, WaveFile = settings.AudioWaveFile },
                CompileAhead = CompiledAhead,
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
            RdmSdk.ResetStatics();
            redemption.Stop();
            Prefs.Save();
            Prefs.Reset();
        }
        return 0;
    }
}
