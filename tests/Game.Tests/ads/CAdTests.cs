/*
 * Checks the ad layer against the fake network, plugin and analytics of AdFixture: its start,
 * banner, review request, country calls, rewarded ad and the hand-over of attribution to the
 * redemption client. A test usually starts the layer through the fixture, plays the network's part
 * by calling the listeners the layer registered, and then reads what the fakes recorded. The layer
 * and the redemption client are reached through statics, so the tests share a collection that
 * keeps them from running in parallel.
 */
using RdmNS;
using Velmora.Ad;
using Velmora.CashOut;
using Velmora.Engine.Scenes;
using Velmora.Game.Tests.Redemption;
using Velmora.Platform;

namespace Velmora.Game.Tests.Ads;

[Collection("Statics")]
public sealed class CAdTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets a fresh fixture
    /// and disposes it afterwards.
    /// </summary>
    private readonly AdFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Init_starts_the_layer_before_analytics_is_on_and_asks_the_country_and_the_attribution()
    {
        Velmora.Analytics.CData.isOK = false;

        // Called directly because the fixture's Init clears the recorded events, which would make
        // the empty check below meaningless.
        CAd.instance.Init();

        Assert.Empty(f.Analytics.Events);
        Assert.True(CAd.instance.isOK);
        Assert.Equal(["getCountry"], f.Plugin.Calls);
        Assert.Equal(1, f.Network.AttributionRequests);
        Assert.NotNull(f.Network.Rewarded);
        Assert.True(UIView.RewardAdsEnabled);
    }

    [Fact]
    public void The_banner_goes_up_15_seconds_after_start_and_its_impression_carries_the_banner_placement()
    {
        var ad = f.Init();
        f.Wait(14.9);
        Assert.Empty(f.Network.Banners);
        // Brings the total to 15.1 s, just past the 15 s at which the banner is due.
        f.Wait(0.2);
        Assert.Equal([BannerPosition.Bottom], f.Network.Banners);

        ad.ShowBannerAd("Game", "Bottom");
        ad.HideBannerAd("Game", "Bottom");
        // The network's callback carries no placement, so the "Game Bottom" in the last event has
        // to come from what the layer kept.
        f.Network.Banner.OnBannerImpression();

        Assert.Equal(["C_Ad_Banner_Load_Succed Game Bottom", "C_Ad_Banner_DidHide Game Bottom", "C_Ad_Banner_Show_Succed Game Bottom"], f.Analytics.AdEvents);
    }

    [Fact]
    public void The_review_opens_the_store_page_once_a_run()
    {
        f.Init();
        CAd.instance.AskForReviewNow();
        CAd.instance.AskForReviewNow();

        Assert.Single(f.Plugin.Calls, "navigateToMarket");
        Assert.True(CAd.instance.isReview);
    }

    [Fact]
    public void The_country_calls_send_their_built_event_names()
    {
        f.Init();

        Assert.Equal("DE", CAd.instance.getCountry());
        Assert.Equal("DEU", CAd.instance.getISO3Country());
        CAd.instance.vibrateShort();

        Assert.Equal(["Country_DE", "ISO3Country_DEU"], f.Analytics.Names);
        // The first getCountry comes from Init: the fixture clears the analytics events after
        // starting, but not the plugin's calls.
        Assert.Equal(["getCountry", "getCountry", "getISO3Country", "vibrateShort"], f.Plugin.Calls);
    }

    [Fact]
    public void The_main_screens_ad_buttons_reach_the_rewarded_ad_with_their_placement()
    {
        f.Init();
        f.Network.RewardedReady = true;
        var outcome = "";

        UIView.ShowRewardAd!("Game", "AddCoin", () => outcome = "success", () => outcome = "fail", () => outcome = "noAd");
        // The fake only records the show request, so the test itself reports the reward and then
        // the closing, as a network would.
        f.Network.Rewarded.OnRewardedVideoRewarded();
        f.Network.Rewarded.OnRewardedVideoClosed();

        Assert.Equal(["rewarded:AddCoin"], f.Network.Shown);
        Assert.Equal("success", outcome);
    }

    [Fact]
    public async Task Attribution_starts_the_redemption_client_which_opens_the_cash_out_layer()
    {
        var dataDir = Directory.CreateTempSubdirectory("velmora-ads-").FullName;
        try
        {
            await using var server = await RdmTestServer.StartAsync(dataDir);
            // The client is configured before its component is added, and both come before the
            // attribution that makes it connect.
            RdmSdk.Configure(server.BaseUrl, RdmTestServer.Secret, debug: false, dataDir);
            new SceneObject(nameof(RdmSdk), f.Scene).AddComponent<RdmSdk>();
            var opened = 0;
            MessageCenter.AddMsgListener("OpenCashOutView", _ => opened++);
            // Configure was given debug: false, so the true value checked at the end comes from
            // the network's flag.
            f.Network.IsDebug = true;
            f.Init();

            f.Network.Attribution!(new AttributionInfo("test-network"));
            // The server's replies arrive on other threads and wait in the scene's main-thread
            // queue until a tick runs them. Each round waits at most 50 ms for queued work, so 600
            // rounds give up after about 30 s. Tick(0) runs the queue without moving game time on.
            for (var i = 0; i < 600 && RdmSdk.rdmStatus is not (RdmStatus.RDM_OPEN or RdmStatus.RDM_CLOSE); i++)
            {
                SpinWait.SpinUntil(() => f.Scene.MainThread.Count > 0, TimeSpan.FromMilliseconds(50));
                f.Scene.Tick(0);
            }

            Assert.Equal(RdmStatus.RDM_OPEN, RdmSdk.rdmStatus);
            Assert.Equal(1, opened);
            Assert.Equal(("test-network", "device-1", "idfa-1"), (RdmSdk.instance!.initInfo.channel, RdmSdk.instance.initInfo.deviceId, RdmSdk.instance.initInfo.idfa));
            Assert.Equal(["rdm_open", "rdm_status"], f.Network.Logged.Select(e => e.Name));
            Assert.True(RdmSdk.Debug);
            Assert.Contains(f.Game.Lines, l => l.Text == "rdm:get attribution correct");
        }
        finally
        {
            // The server is disposed on leaving the try block, so it is down before its data
            // directory is deleted.
            RdmSdk.ResetStatics();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void Without_a_set_up_redemption_client_attribution_leaves_the_cash_out_layer_closed()
    {
        f.Init();

        // No client was configured or added here, so the attribution may only leave a log line and
        // the status stays NOT_INIT.
        f.Network.Attribution!(new AttributionInfo("organic"));

        Assert.Equal(RdmStatus.NOT_INIT, RdmSdk.rdmStatus);
        Assert.Contains(f.Game.Lines, l => l.Text.Contains("the redemption client is not set up", StringComparison.Ordinal));
    }
}
