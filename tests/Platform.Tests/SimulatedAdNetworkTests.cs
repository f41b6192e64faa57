/*
 * Drives the simulated ad network through a scene whose time moves only when a test advances it,
 * so load delays, countdowns and attribution can be checked just before and just after they fall
 * due. The Network helper builds a network on the shared scope's scene and registers one
 * RecordingListener for all ad kinds. Tests then show an ad, move time, press overlay buttons
 * found by their scene path, and compare the recorded callbacks in order. The skip test builds its
 * own scopes and listener so that it can compare two separate runs.
 */
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Preferences;
using Velmora.Engine.UI;

namespace Velmora.Platform.Tests;

[Collection("Statics")]
public sealed class SimulatedAdNetworkTests : IDisposable
{
    private const double Frame = 1.0 / 60;
    private readonly PlatformScope scope = new();
    private readonly RecordingListener listener = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.0, 2.0)]
    public void With_fill_rate_zero_no_ad_is_ever_ready_and_a_show_fails(double fill, double delay)
    {
        var network = Network(new PlatformOptions { FillRate = fill, LoadDelaySeconds = delay });
        // Two minutes leaves room for many retries at the 2 s delay, so one unlucky draw cannot
        // explain an ad that is not ready.
        scope.Scene.Advance(120);

        Assert.False(network.IsRewardedVideoReady());
        Assert.False(network.IsInterstitialReady());
        network.ShowRewardedVideo("AddCoin");
        // The tick gives the failure callback a frame to arrive before the list is checked.
        scope.Scene.Tick(Frame);
        Assert.Equal(["failed " + SimulatedAdNetwork.NotReadyCode], listener.Calls);
        Assert.False(network.IsShowingRewarded);
    }

    [Fact]
    public void A_load_takes_the_load_delay_and_an_unfilled_one_tries_again()
    {
        // A draw fills when it is below the fill rate: 0.8 misses 0.5 and 0.3 meets it. Once the
        // queue is empty, 0.99 keeps later loads unfilled.
        var draws = new Queue<double>([0.8, 0.8, 0.3, 0.3]); // the rewarded and the interstitial unit draw in turn
        var network = Network(new PlatformOptions { FillRate = 0.5, LoadDelaySeconds = 2 }, () => draws.Count > 0 ? draws.Dequeue() : 0.99);

        scope.Scene.Advance(1.9);
        Assert.False(network.IsRewardedVideoReady());
        scope.Scene.Advance(0.2);
        Assert.False(network.IsRewardedVideoReady()); // 0.8 did not fill
        // The retry waits the full delay again: at about 4.0 s the second load is still pending,
        // and at about 4.2 s it has filled.
        scope.Scene.Advance(1.9);
        Assert.False(network.IsRewardedVideoReady());
        scope.Scene.Advance(0.2);
        Assert.True(network.IsRewardedVideoReady()); // 0.3 did
    }

    [Theory]
    [InlineData(5.0, 4.9, false)]
    [InlineData(5.0, 5.0, true)]
    [InlineData(2.0, 1.9, false)]
    [InlineData(2.0, 2.0, true)]
    public void Closing_before_the_countdown_ends_skips_and_after_it_grants_on_unscaled_time(double length, double watched, bool granted)
    {
        var network = Network(new PlatformOptions { RewardedSeconds = length, LoadDelaySeconds = 0 });
        network.ShowRewardedVideo("AddCoin");
        // Taken after the show, so it is the value at which scaled time must stay frozen however
        // long the ad runs.
        var scaledAtStart = scope.Scene.Time.Elapsed;

        scope.Scene.Advance(watched);
        Assert.True(network.IsShowingRewarded);
        Assert.Equal(0f, scope.Scene.Clock.TimeScale);
        Assert.Equal(scaledAtStart, scope.Scene.Time.Elapsed); // the game is frozen; the countdown ran on unscaled time
        // An ad closed early leaves the bar at its share of the length: 4.9 of 5 s gives 0.98, and
        // 1.9 of 2 s gives 0.95.
        Assert.Equal(granted ? 1f : (float)(watched / length), Fill().FillAmount, 3);

        // Invoking the event directly bypasses pointer handling, which the real click test covers.
        Button("SimulatedAds/Rewarded/Close").OnClick.Invoke();

        // When a reward is due, it must be reported before the close.
        Assert.Equal(granted ? ["start", "rewarded", "closed"] : ["start", "closed"], listener.Calls);
        Assert.False(network.IsShowingRewarded);
        Assert.Equal(1f, scope.Scene.Clock.TimeScale);
    }

    [Fact]
    public void The_countdown_label_counts_down_and_then_says_the_reward_is_granted()
    {
        var network = Network(new PlatformOptions { RewardedSeconds = 5, LoadDelaySeconds = 0 });
        network.ShowRewardedVideo("BuyProp");
        var label = scope.Scene.Find("SimulatedAds/Rewarded/Countdown")!.GetComponent<Text>()!;

        Assert.StartsWith("Reward in 5 s", label.Content);
        scope.Scene.Advance(3.5);
        // The label rounds up: after 3.5 of 5 s, 1.5 s remain and it shows 2.
        Assert.StartsWith("Reward in 2 s", label.Content);
        scope.Scene.Advance(1.5);
        Assert.StartsWith("Reward granted", label.Content);
        Assert.Equal("placement: BuyProp", scope.Scene.Find("SimulatedAds/Rewarded/Placement")!.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData(2.5)]
    [InlineData(4.99)]
    [InlineData(5.5)]
    public void Frames_that_skip_to_the_next_wake_end_with_the_countdown_and_the_reward_of_single_steps(double seconds)
    {
        (string Label, float Fill, double? RewardedAt) Watch(bool skip)
        {
            // Each run has its own scope, so both start with a new scene and freshly reset
            // preferences.
            using var own = new PlatformScope();
            var heard = new RewardClock(own.Scene);
            var network = new SimulatedAdNetwork(own.Scene, new PlatformOptions { RewardedSeconds = 5, LoadDelaySeconds = 0 }, sink: null, () => 0.5);
            network.SetRewardedVideoListener(heard);
            network.ShowRewardedVideo("BuyProp");
            // Both runs cover the same whole number of frames: 2.5 s is 150, 4.99 s rounds to 299,
            // one frame short of the 300 that make 5 s, and 5.5 s is 330.
            var total = (int)Math.Round(seconds * 60);
            // Each pass adds the frames it actually covered. The skipping run is limited to the
            // frames left, so it cannot overshoot the total.
            for (var done = 0; done < total;)
                done += skip ? own.Scene.TickToNextWake(Frame, total - done) : own.Scene.TickSteps(Frame, 1).Steps;
            var label = own.Scene.Find("SimulatedAds/Rewarded/Countdown")!.GetComponent<Text>()!.Content;
            // The bar fills by frame deltas summed in float: the same to the last few bits.
            var fill = MathF.Round(own.Scene.Find("SimulatedAds/Rewarded/Bar/Fill")!.GetComponent<Image>()!.FillAmount, 4);
            return (label, fill, heard.RewardedAt);
        }

        // The tuples are compared as a whole, so label and reward time must match exactly; only
        // the fill is rounded first.
        Assert.Equal(Watch(skip: false), Watch(skip: true));
    }

    /// <summary>Notes the scene time at which the reward was granted.</summary>
    private sealed class RewardClock(Engine.Scenes.Scene scene) : IRewardedVideoListener
    {
        public double? RewardedAt { get; private set; }

        /// <summary>
        /// Unscaled time is needed because a rewarded ad sets the time scale to 0, which would make
        /// each moment of scaled time look the same.
        /// </summary>
        public void OnRewardedVideoRewarded() => RewardedAt = scene.Time.UnscaledElapsed;

        public void OnRewardedVideoPlayStart() { }

        public void OnRewardedVideoPlayFailed(string unitId, int code, string message) { }

        public void OnRewardedVideoClicked() { }

        public void OnRewardedVideoClosed() { }
    }

    [Fact]
    public void The_close_button_works_with_a_real_click_in_the_window()
    {
        new Engine.Scenes.SceneObject("EventSystem", scope.Scene).AddComponent<UiInput>();
        var game = Canvas.Create("Game", scope.Scene, sortOrder: 100);
        // A button stretched over the whole game canvas would catch any click that the overlay let
        // through.
        var behind = UiObject.Create("FullScreenButton", game.SceneObject);
        UiObject.RectOf(behind).Stretch();
        behind.AddComponent<Image>();
        var gameClicks = 0;
        behind.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        var network = Network(new PlatformOptions { LoadDelaySeconds = 0 });
        network.ShowRewardedVideo("AddCoin");
        // Half a second lets the fade-in finish, yet is short enough that closing the ad earns no
        // reward.
        scope.Scene.Advance(0.5);
        Assert.Equal(AdOverlay.CanvasName, Canvas.InDrawOrder(scope.Scene)[^1].Name);
        Assert.Equal(1f, scope.Scene.Find("SimulatedAds/Rewarded")!.GetComponent<CanvasGroup>()!.Alpha); // faded in while game time stood still

        // The close button sits at (300, 610) of the 720 × 1334 canvas.
        var point = Canvas.CanvasToScreen(new Vector2(300, 610), scope.Scene.Screen);
        // Press and release come in separate frames at the same point, as a pointer click does.
        scope.Scene.Tick(Frame, new InputSnapshot { PointerPosition = point, PointerDown = true, PointerPressed = true });
        scope.Scene.Tick(Frame, new InputSnapshot { PointerPosition = point, PointerReleased = true });

        Assert.Equal(["start", "closed"], listener.Calls);
        Assert.False(network.IsShowingRewarded);
        Assert.Equal(0, gameClicks);
    }

    [Fact]
    public void A_used_ad_is_gone_until_the_next_one_has_loaded()
    {
        var network = Network(new PlatformOptions { LoadDelaySeconds = 3 });
        scope.Scene.Advance(3.1);
        network.ShowInterstitial("C_Replay");
        scope.Scene.Tick(Frame);
        Button("SimulatedAds/Interstitial/LearnMore").OnClick.Invoke();
        Button("SimulatedAds/Interstitial/Close").OnClick.Invoke();

        Assert.Equal(["inter shown", "inter clicked", "inter closed"], listener.Calls);
        Assert.False(network.IsInterstitialReady());
        // The checks at 2.9 s and 3.1 s bracket the 3 s reload. The single frame ticked earlier is
        // too short to matter, whether the show or the close starts the load.
        scope.Scene.Advance(2.9);
        Assert.False(network.IsInterstitialReady());
        scope.Scene.Advance(0.2);
        Assert.True(network.IsInterstitialReady());
    }

    [Fact]
    public void The_banner_is_a_strip_at_the_bottom_with_one_impression()
    {
        var network = Network(new PlatformOptions());
        network.ShowBanner(BannerPosition.Bottom);
        scope.Scene.Tick(Frame);
        // Showing a banner that is already up must not count a second impression.
        network.ShowBanner(BannerPosition.Bottom);
        scope.Scene.Tick(Frame);
        Button("SimulatedAds/Banner").OnClick.Invoke();

        Assert.True(network.IsBannerShown);
        var corners = UiObject.RectOf(scope.Scene.Find("SimulatedAds/Banner")!).GetWorldCorners();
        // The canvas origin is at its centre, so the bottom edge lies at minus half the height.
        // With a height of 1334 the strip runs from -667 to -557.
        Assert.Equal(-Canvas.ReferenceHeight / 2, corners[0].Y, 3);
        Assert.Equal(-Canvas.ReferenceHeight / 2 + 110, corners[1].Y, 3);
        Assert.Equal(["banner impression", "banner clicked"], listener.Calls);
    }

    [Fact]
    public void Attribution_data_arrives_after_its_delay_with_the_configured_network()
    {
        var network = Network(new PlatformOptions { AttributionNetwork = "test-network", AttributionDelaySeconds = 1 });
        var received = new List<AttributionInfo>();
        network.SetAttributionListener(received.Add);

        network.RequestAttribution();
        scope.Scene.Advance(0.9);
        Assert.Empty(received);
        scope.Scene.Advance(0.2);
        Assert.Equal("test-network", Assert.Single(received).Network);
        // Five more seconds show that one request is answered once, not repeatedly.
        scope.Scene.Advance(5);
        Assert.Single(received);
    }

    [Fact]
    public void The_device_and_advertising_ids_are_made_once_and_kept_in_the_preferences()
    {
        var first = Network(new PlatformOptions()).StaticInfo;
        // The second network shares only the preferences with the first, so equal ids must come
        // from there; resetting them below yields a new device id.
        var again = Network(new PlatformOptions()).StaticInfo;

        Assert.Equal(first, again);
        Assert.NotEqual(first.DeviceId, first.AdvertisingId);
        Assert.Equal(first.DeviceId, Prefs.GetString(DeviceAppInfo.DeviceIdKey));
        Prefs.Reset();
        Assert.NotEqual(first.DeviceId, Network(new PlatformOptions()).StaticInfo.DeviceId);
    }

    /// <summary>
    /// Listeners are attached after construction, so the list holds only callbacks raised from then
    /// on. A null random is passed on to the network as it is.
    /// </summary>
    private SimulatedAdNetwork Network(PlatformOptions options, Func<double>? random = null)
    {
        var network = new SimulatedAdNetwork(scope.Scene, options, null, random);
        network.SetRewardedVideoListener(listener);
        network.SetInterstitialListener(listener);
        network.SetBannerListener(listener);
        return network;
    }

    /// <summary>
    /// A wrong path fails the test with a null reference, as the result of Find is not checked.
    /// </summary>
    private Button Button(string path) => scope.Scene.Find(path)!.GetComponent<Button>()!;

    private Image Fill() => scope.Scene.Find("SimulatedAds/Rewarded/Bar/Fill")!.GetComponent<Image>()!;
}
