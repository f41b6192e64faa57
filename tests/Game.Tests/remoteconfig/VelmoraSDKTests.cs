/*
 * Starts the SDK object in a test scene and checks what then reaches analytics, the ad layer, the
 * push inbox and the log. The constructor puts a file-backed configuration and a push inbox in one
 * temporary folder, and Start creates the object and runs four frames. Files and preferences that
 * start-up should see must therefore be written before Start. Pacing and SdkLines read the outcome
 * back from the ad layer and the log.
 */
using System.Globalization;
using Velmora.Ad;
using Velmora.Analytics;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Game.Tests.Ads;
using Velmora.Platform;

namespace Velmora.Game.Tests.RemoteConfig;

/// <summary>
/// CData.isOK and CAd.instance are static, so classes that touch them share one xUnit collection
/// and do not run in parallel.
/// </summary>
[Collection("Statics")]
public sealed class VelmoraSDKTests : IDisposable
{
    private readonly AdFixture f = new();
    private readonly string dataDir = Directory.CreateTempSubdirectory("velmora-sdk-").FullName;
    private readonly CountingRemoteConfig remote;
    private readonly InboxPushMessaging push;

    public VelmoraSDKTests()
    {
        // xUnit builds a new instance for each test, but this flag is static and would carry over
        // a true from an earlier test.
        CData.isOK = false;
        // The 30 is the least number of seconds between fetches: the throttle test fetches 10
        // seconds after the last one and is held for 20 more.
        remote = new CountingRemoteConfig(new FileRemoteConfig(Path.Combine(dataDir, FileRemoteConfig.FileName), 30, f.Clock));
        push = new InboxPushMessaging(Path.Combine(dataDir, InboxPushMessaging.FolderName), 1);
    }

    public void Dispose()
    {
        f.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    private VelmoraSDK Start(bool available = true)
    {
        var sdk = VelmoraSDK.Create(f.Scene, new PlatformServices(f.Network, f.Analytics, remote, push, new SettingsDependencyCheck(available), f.Plugin));
        // Tests assert as soon as Start returns, so start-up work spread over frames has to finish
        // within these four.
        for (var i = 0; i < 4; i++)
            f.Scene.Tick(1.0 / 60);
        return sdk;
    }

    /// <summary>
    /// The query is lazy and reads the log again at each use, so a Count taken before a step can be
    /// passed to Skip to leave the lines of that step.
    /// </summary>
    private IEnumerable<string> SdkLines => f.Game.Lines.Select(l => l.Text).Where(t => t.StartsWith(VelmoraSDK.TAG, StringComparison.Ordinal));

    private (int, int, int, double) Pacing()
    {
        var ad = CAd.instance.ad;
        return (ad.AD_Level, ad.AD_Between, ad.AD_Between_Rew, ad.AD_Random);
    }

    [Fact]
    public void With_the_services_unavailable_no_event_is_sent_and_no_fetch_is_made()
    {
        Start(available: false);
        CData.LogEvent(CDataEvenName.C_Start);
        // The ad layer is exercised as well, because its calls must not produce analytics events
        // either.
        CAd.instance.ad.HideBannerAd("Game", "Bottom");

        Assert.True(CAd.instance.isOK);
        Assert.False(CData.isOK);
        Assert.Empty(f.Analytics.Events);
        // Null means collection was switched neither on nor off.
        Assert.Null(f.Analytics.CollectionEnabled);
        Assert.Empty(remote.Fetches);
        Assert.Null(remote.Defaults);
        Assert.Contains(f.Game.At(LogLevel.Error), l => l == VelmoraSDK.TAG + "Could not resolve all dependencies: UnavailableOther");
        // These are the ad layer's own values. The configuration's defaults would give 5 and 5 in
        // the middle, as the first row of the next test shows, so 10 and 10 prove that nothing was
        // applied.
        Assert.Equal((2, 10, 10, 0.9), Pacing());
    }

    /// <summary>
    /// The null row writes no file and so expects the defaults; the other row changes all four
    /// values, so a key that is not passed on shows up.
    /// </summary>
    [Theory]
    [InlineData(null, 2, 5, 5, 0.9)]
    [InlineData("""{ "Velmora_level_number": 3, "Velmora_timeout_between_ads": 8, "Velmora_timeout_after_reward_video_before_next_interstitial": 6, "Velmora_ads_Random": 0.5 }""", 3, 8, 6, 0.5)]
    public void With_the_services_available_analytics_goes_on_and_the_activated_values_reach_the_ad_layer(
        string? file, int level, int between, int afterReward, double random)
    {
        if (file is not null)
            File.WriteAllText(Path.Combine(dataDir, FileRemoteConfig.FileName), file);

        Start();

        Assert.True(CData.isOK);
        Assert.Equal((true, TimeSpan.FromMinutes(30)), (f.Analytics.CollectionEnabled, f.Analytics.SessionTimeout));
        Assert.Equal(VelmoraSDK.Defaults, remote.Defaults);
        Assert.Equal([TimeSpan.Zero], remote.Fetches);
        Assert.Equal((level, between, afterReward, random), Pacing());
        Assert.Contains(VelmoraSDK.TAG + "RemoteConfig configured and ready!", SdkLines);
        Assert.Contains(VelmoraSDK.TAG + "Fetch completed successfully!", SdkLines);
        // Matched by its beginning because the rest of the line holds a time.
        Assert.Contains(SdkLines, l => l.StartsWith(VelmoraSDK.TAG + "Remote data loaded and ready (last fetch time", StringComparison.Ordinal));
        CData.LogEvent(CDataEvenName.C_Start);
        Assert.Equal(CDataEvenName.C_Start, f.Analytics.Names.Last());
    }

    [Fact]
    public void A_throttled_fetch_logs_the_end_of_the_throttle_and_activates_nothing()
    {
        File.WriteAllText(Path.Combine(dataDir, FileRemoteConfig.FileName), """{ "Velmora_level_number": 7 }""");
        // Ten seconds into the 30-second interval leaves 20, so the throttle must end at now plus
        // 20, even though start-up asks for a fetch with no cache time.
        Prefs.SetString(FileRemoteConfig.LastFetchKey, f.Clock.Now.AddSeconds(-10).ToString("O", CultureInfo.InvariantCulture));

        Start();

        var end = f.Clock.Now.AddSeconds(20).ToString("O", CultureInfo.InvariantCulture);
        Assert.Contains(VelmoraSDK.TAG + "Fetch encountered an error.", SdkLines);
        Assert.Contains(VelmoraSDK.TAG + "Fetch throttled until " + end, SdkLines);
        // The file says 7, so a default source shows that the fetched file was not activated.
        Assert.Equal(ValueSource.DefaultValue, remote.GetValue(VelmoraSDK.KeyLevel).Source);
        Assert.Equal((2, 10, 10, 0.9), Pacing());
    }

    [Fact]
    public void A_second_start_up_object_destroys_itself_and_the_ad_layer_starts_once()
    {
        var first = Start();
        // The second object is still returned to the caller, though by then it has destroyed
        // itself.
        var second = Start();

        Assert.False(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.True(first.SceneObject.SurvivesSceneLoad);
        Assert.Equal(1, f.Network.AttributionRequests);
        Assert.Single(remote.Fetches);
    }

    [Fact]
    public void Push_messages_are_logged_line_by_line_and_no_longer_once_the_object_is_gone()
    {
        var sdk = Start();
        var inbox = Path.Combine(dataDir, InboxPushMessaging.FolderName);
        Directory.CreateDirectory(inbox);
        File.WriteAllText(Path.Combine(inbox, "1.json"), """{ "from": "" }""");
        File.WriteAllText(Path.Combine(inbox, "2.json"), """
            { "from": "ops", "link": "https://example.org/a", "notification": { "title": "T", "body": "B", "channelId": "c" }, "data": { "k": "v" } }
            """);
        // Start-up has already logged lines of its own; this count lets the test skip them.
        var before = SdkLines.Count();

        push.Poll();
        var lines = SdkLines.Skip(before).Select(l => l[VelmoraSDK.TAG.Length..]).ToList();

        // The first message, with an empty sender, gives two lines. The second gives nine, naming
        // its sender twice: once at the head and again before the link.
        Assert.Equal(
            [
                " OnMessageReceived: received a new message", " OnMessageReceived from: ",
                " OnMessageReceived: received a new message", " OnMessageReceived from: ops",
                " OnMessageReceived title: T", " OnMessageReceived body: B", " OnMessageReceived channel id: c",
                " OnMessageReceived from: ops", " OnMessageReceived link: https://example.org/a",
                " OnMessageReceived data:", " OnMessageReceived  k: v",
            ],
            lines);

        // The push service outlives the object, so the object must stop listening when destroyed
        // or the third message would still be logged.
        sdk.SceneObject.Destroy();
        File.WriteAllText(Path.Combine(inbox, "3.json"), """{ "from": "ops" }""");
        var count = SdkLines.Count();
        push.Poll();
        Assert.Equal(count, SdkLines.Count());
    }

    [Fact]
    public void The_registration_token_is_never_written_to_the_log()
    {
        Start();
        push.Tick(1);

        var token = push.Token;
        // Checked first so that the test cannot pass merely because no token arrived.
        Assert.Contains(VelmoraSDK.TAG + " OnTokenReceived: a new registration token arrived", SdkLines);
        Assert.DoesNotContain(f.Game.Lines, l => l.Text.Contains(token, StringComparison.Ordinal));
    }

    [Fact]
    public void A_task_report_names_the_messaging_errors_by_their_code()
    {
        var sdk = Start();
        // The task wraps this aggregate in another one, so the report must reach the inner
        // exceptions. The messaging one is written with its code, as "Error.3: no permission", the
        // other by its message alone.
        var failed = Task.FromException(new AggregateException(new PushMessagingException(3, "no permission"), new IOException("disk")));
        var before = SdkLines.Count();

        Assert.False(sdk.LogTaskCompletion(failed, "RequestPermissionAsync"));
        Assert.False(sdk.LogTaskCompletion(Task.FromCanceled(new CancellationToken(true)), "GetTokenAsync"));
        Assert.True(sdk.LogTaskCompletion(Task.CompletedTask, "GetTokenAsync"));

        Assert.Equal(
            [
                " LogTaskCompletion RequestPermissionAsync encounted an error.", "Error.3: no permission", "disk",
                " LogTaskCompletion GetTokenAsync canceled.", " LogTaskCompletion GetTokenAsync completed",
            ],
            SdkLines.Skip(before).Select(l => l[VelmoraSDK.TAG.Length..]));
    }
}
