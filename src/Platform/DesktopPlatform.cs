using Velmora.Engine.Scenes;

namespace Velmora.Platform;

/// <summary>Builds the desktop stand-ins over one data folder: analytics.jsonl, remote-config.json and push-inbox/ sit side by side in it.</summary>
public static class DesktopPlatform
{
    /// <summary>
    /// Makes every stand-in for <paramref name="scene"/> (the ad overlays are drawn in it and all timers follow its
    /// unscaled time). <paramref name="shake"/> is the host's view shake (seconds, design pixels); null vibrates nothing.
    /// </summary>
    public static PlatformServices Create(Scene scene, PlatformOptions options, string dataDir, Action<double, float>? shake, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        Directory.CreateDirectory(dataDir);
        var analytics = new JsonLinesAnalytics(Path.Combine(dataDir, JsonLinesAnalytics.FileName), clock);
        var ads = new SimulatedAdNetwork(scene, options, analytics);
        var remote = new FileRemoteConfig(Path.Combine(dataDir, FileRemoteConfig.FileName), options.FetchThrottleSeconds, clock);
        var push = new InboxPushMessaging(Path.Combine(dataDir, InboxPushMessaging.FolderName), options.PushPollSeconds);
        scene.AddTicker(time => push.Tick(time.UnscaledDelta), push.StepsToWake);
        return new PlatformServices(ads, analytics, remote, push, new SettingsDependencyCheck(options.BackendAvailable), new DesktopNativePlugin(options, shake));
    }
}
