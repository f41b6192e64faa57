/*
 * Covers the ad code outside the real rewarded and interstitial flow: the test overlay, the banner
 * view and the demo screen. Where TestAdView is built and f.Init is not called, CAdVelmora
 * requests are answered by the overlay's buttons, which the tests press through Click. The banner
 * and demo tests do call f.Init and then watch analytics events or messages.
 */
using Velmora.Game.Tests.CashOut;
using Velmora.CashOut;
using Velmora.Ad;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Tests.Ads;

[Collection("Statics")]
public sealed class TestAdsAndBannerTests : IDisposable
{
    private readonly AdFixture f = new();
    private readonly List<string> calls = [];

    public void Dispose() => f.Dispose();

    private static void Click(SceneObject obj) => obj.GetComponent<Button>()!.OnClick.Invoke();

    [Theory]
    [InlineData("rewardSuccess", "success")]
    [InlineData("rewardFail", "fail")]
    public void The_test_overlay_answers_a_rewarded_request_with_its_two_buttons(string button, string outcome)
    {
        var view = TestAdView.Build(f.Scene);
        var ads = new CAdVelmora();

        ads.ShowRewardAd("", "", () => calls.Add("success"), () => calls.Add("fail"), () => calls.Add("noAd"));
        // A rewarded request offers both outcome buttons and hides the interstitial's close
        // button; the loading overlay stays shut because no video is awaited.
        Assert.Equal((true, true, true, false), (view.bg.ActiveSelf, view.rewardSuccess.ActiveSelf, view.rewardFail.ActiveSelf, view.interClose.ActiveSelf));
        Assert.False(f.LoadUI.ActiveSelf);
        Click(view.bg.Find(button)!);

        Assert.Equal([outcome], calls);
        Assert.False(view.bg.ActiveSelf);
    }

    [Fact]
    public void The_test_overlay_shows_an_opportunity_but_not_a_direct_interstitial()
    {
        var view = TestAdView.Build(f.Scene);
        var ads = new CAdVelmora();

        ads.ShowInterstitialAd("", "", () => calls.Add("direct close"));
        // A direct interstitial request is only logged. The overlay stays hidden and its callback
        // does not run, which is why "direct close" is missing from calls below.
        Assert.False(view.bg.ActiveSelf);
        ads.ShowAdAnyway("", "", () => calls.Add("close"));
        Assert.Equal((true, false, true), (view.interClose.ActiveSelf, view.rewardSuccess.ActiveSelf, view.bg.ActiveSelf));
        Click(view.interClose);

        Assert.Equal(["close"], calls);
        // Scene and position are empty strings, so joining them with spaces leaves two trailing
        // spaces after the event name.
        Assert.Equal(["C_Ad_Interstitial_WillDidShow  ", "C_Ad_showAdAnyway  "], f.Analytics.AdEvents);
    }

    [Fact]
    public void The_banner_view_follows_its_visibility_and_drops_requests_before_the_ad_layer_is_up()
    {
        var banner = new SceneObject("BannerView", f.Scene);
        banner.AddComponent<BannerView>();
        // The view logs C_Play when it is added, but its banner request is dropped because f.Init
        // has not run yet.
        Assert.Equal(["C_Play"], f.Analytics.AdEvents);

        f.Init();
        banner.SetActive(false);
        banner.SetActive(true);

        // Only one C_Play is expected, so this relies on the one logged before f.Init no longer
        // being in the record.
        Assert.Equal(["C_Ad_Banner_DidHide Game Bottom", "C_Play", "C_Ad_Banner_Load_Succed Game Bottom"], f.Analytics.AdEvents);
    }

    [Fact]
    public void The_demo_screen_opens_with_the_debug_key_only_and_steps_through_the_reward_popups()
    {
        f.Init();
        new SceneObject("CashOut", f.Scene).AddComponent<CashOutInstance>();
        CashOutManger.CashOutBool = true;
        var opened = new List<string>();
        MessageCenter.AddMsgListener(CashOutInfo.OpenRecvieView, e => opened.Add(e.Value![0] + "/" + e.Value[1]));
        var demo = DemoScenes.Build(f.Scene, open: false, debugKey: true);
        var quiet = DemoScenes.Build(f.Scene, open: false, debugKey: false);

        f.Scene.Tick(1.0 / 60, new InputSnapshot { KeysPressed = new HashSet<Key> { DemoScenes.ToggleKey } });
        Assert.True(demo.Panel.ActiveSelf);
        Assert.False(quiet.Panel.ActiveSelf);
        for (var i = 0; i < 5; i++)
        {
            Click(demo.Panel.Find("RecvieTest")!);
            // Finishes the popup before the next click, so that the clicks are separate rounds.
            CashOutInstance.instance!.RecvieViewFinish(false);
        }

        // The fifth popup repeats the first, so the sequence has wrapped and index stands at 1
        // rather than 5. A bare "/" means that both message values were empty.
        Assert.Equal(["PayPal/FreePP", "/", "Amazon/FreeAM", "/", "PayPal/FreePP"], opened);
        Assert.Equal(1, demo.index);
    }
}
