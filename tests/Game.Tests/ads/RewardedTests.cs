/*
 * Drives rewarded videos through CAdTolva.ShowRewardAd and checks which of the three outcomes
 * reaches the caller: success, fail or noAd. The tests play the network's part by raising its
 * callbacks in order (play start, rewarded, closed) and move time with the fixture's Wait. The
 * callbacks, the message listeners and the unlock spy all write to the shared list calls, so one
 * assertion covers both what ran and in which order. Counters are read back through RdmApi,
 * RdmStore and getShowAdTimeByTag.
 */
using Velmora.Game.Tests.CashOut;
using Velmora.Engine.Scenes;
using RdmNS;
using Velmora.Ad;
using Velmora.CashOut;
using Velmora.Engine.Preferences;

namespace Velmora.Game.Tests.Ads;

[Collection("Statics")]
public sealed class RewardedTests : IDisposable
{
    private const string OrderKey = "CurrencyOrderRequestAdCountPayPal0";
    private const string DeliveryKey = "OrderDeliveryShowAD";
    private readonly AdFixture f = new();
    private readonly List<string> calls = [];

    /// <summary>
    /// Field initialisers run before this body, so the fixture's scene already exists when the
    /// listeners and the CashOutInstance are attached.
    /// </summary>
    public RewardedTests()
    {
        MessageCenter.AddMsgListener("AddOrderDeliveryShowAD", _ => calls.Add("msg AddOrderDeliveryShowAD"));
        MessageCenter.AddMsgListener("IsTimeType", _ => calls.Add("msg IsTimeType"));
        var facade = new SceneObject("CashOut", f.Scene).AddComponent<CashOutInstance>();
        facade._currencyTypeViews.Add(new UnlockSpy(calls));
    }

    public void Dispose() => f.Dispose();

    private void Request(CAdTolva ad, string position) =>
        ad.ShowRewardAd("Game", position, () => calls.Add("success"), () => calls.Add("fail"), () => calls.Add("noAd"));

    [Fact]
    public void A_video_closed_after_its_reward_pays_once_and_raises_every_counter_and_a_skipped_one_raises_nothing()
    {
        // The list of counters to raise is stored as one string with a key per line. Only the
        // delivery counter gets a starting value, so one reward must take it from 4 to 5 and the
        // absent order counter from nothing to 1.
        Prefs.SetString(PlayerPrefsKey.CashShowADKeys, OrderKey + "\n" + DeliveryKey);
        RdmStore.SetInt(DeliveryKey, 4);
        var ad = f.Init();
        f.Network.RewardedReady = true;

        Request(ad, "AddCoin");
        Assert.True(f.LoadUI.ActiveSelf);
        f.Network.Rewarded.OnRewardedVideoPlayStart();
        Assert.False(f.LoadUI.ActiveSelf);
        f.Network.Rewarded.OnRewardedVideoRewarded();
        f.Network.Rewarded.OnRewardedVideoClosed();

        // The caller is paid first, then the two messages go out, and the currency views are told
        // last.
        Assert.Equal(["success", "msg AddOrderDeliveryShowAD", "msg IsTimeType", "unlocking"], calls);
        Assert.Equal(1, RdmApi.GetShowAdNumber());
        Assert.Equal((1, 5), (ad.getShowAdTimeByTag(OrderKey), ad.getShowAdTimeByTag(DeliveryKey)));
        Assert.Equal(["C_Ad_Rewarded_WillDidShow Game AddCoin", "C_Ad_Rewarded_Show_Succed Game AddCoin", "C_Ad_Rewarded_Reward Game AddCoin"], f.Analytics.AdEvents);

        calls.Clear();
        Request(ad, "BuyProp");
        f.Network.Rewarded.OnRewardedVideoPlayStart();
        // Closing without a rewarded callback counts as a skip, so only fail runs and the ad count
        // and both counters keep their values.
        f.Network.Rewarded.OnRewardedVideoClosed();

        Assert.Equal(["fail"], calls);
        Assert.Equal(1, RdmApi.GetShowAdNumber());
        Assert.Equal((1, 5), (ad.getShowAdTimeByTag(OrderKey), ad.getShowAdTimeByTag(DeliveryKey)));
        Assert.Equal("C_Ad_Rewarded_Skip Game BuyProp", f.Analytics.AdEvents.Last());
        Assert.Equal(["rewarded:AddCoin", "rewarded:BuyProp"], f.Network.Shown);
    }

    [Fact]
    public void Without_the_counter_list_a_granted_reward_raises_only_the_ad_count()
    {
        var ad = f.Init();
        f.Network.RewardedReady = true;
        var before = RdmStore.GetAll().Keys.ToHashSet();

        Request(ad, "AddCoin");
        f.Network.Rewarded.OnRewardedVideoRewarded();
        f.Network.Rewarded.OnRewardedVideoClosed();

        Assert.Equal(1, RdmApi.GetShowAdNumber());
        // Except compares keys, not values: it proves that no further counter was created, while
        // the line above checks the value of the one that was.
        Assert.Equal([RdmStore.keyPrefix + RdmAchievementManager.SHOW_AD_NUMBER], RdmStore.GetAll().Keys.Except(before));
    }

    [Fact]
    public void A_granted_reward_restarts_the_pacing_gap()
    {
        var ad = f.Init();
        f.Network.RewardedReady = true;
        f.Wait(30);
        // Confirms that the gap had run out, so the false at the end can only come from the
        // reward.
        Assert.True(ad.checkAdTimeOut());

        Request(ad, "AddCoin");
        f.Network.Rewarded.OnRewardedVideoRewarded();
        f.Network.Rewarded.OnRewardedVideoClosed();

        Assert.False(ad.checkAdTimeOut());
    }

    [Fact]
    public void With_no_video_now_or_after_five_seconds_noAd_runs_once_and_the_loading_overlay_closes()
    {
        var ad = f.Init();

        Request(ad, "AddCoin");
        Assert.True(f.LoadUI.ActiveSelf);
        // The retry comes five seconds after the request. At 4.9 seconds nothing may have been
        // called, and 0.2 seconds later noAd is due.
        f.Wait(4.9);
        Assert.Empty(calls);
        f.Wait(0.2);
        // A long extra wait would expose a second retry or a repeated noAd.
        f.Wait(30);

        Assert.Equal(["noAd"], calls);
        Assert.False(f.LoadUI.ActiveSelf);
        Assert.Empty(f.Network.Shown);
        Assert.Equal(["C_Ad_Rewarded_WillDidShow Game AddCoin", "C_Ad_Rewarded_Show_NoAd Game AddCoin"], f.Analytics.AdEvents);
    }

    [Fact]
    public void A_video_that_is_ready_at_the_retry_plays()
    {
        var ad = f.Init();

        Request(ad, "AddCoin");
        f.Wait(2);
        f.Network.RewardedReady = true;
        // The video became ready at 2 seconds; this moves the clock to 5.1, just past the retry.
        // No callback has run because the video is still playing.
        f.Wait(3.1);

        Assert.Equal(["rewarded:AddCoin"], f.Network.Shown);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_video_that_fails_to_play_calls_noAd_not_fail()
    {
        var ad = f.Init();
        f.Network.RewardedReady = true;

        Request(ad, "AddCoin");
        f.Network.Rewarded.OnRewardedVideoPlayFailed("unit", 3, "broken");

        // A playback error is treated like a missing video, whereas fail is kept for a viewer who
        // closes early.
        Assert.Equal(["noAd"], calls);
        Assert.False(f.LoadUI.ActiveSelf);
        Assert.Equal("C_Ad_Rewarded_Show_Error Game AddCoin", f.Analytics.AdEvents.Last());
    }

    [Fact]
    public void A_new_request_replaces_the_callbacks_of_an_unfinished_one()
    {
        var ad = f.Init();
        f.Network.RewardedReady = true;
        ad.ShowRewardAd("Game", "AddCoin", () => calls.Add("first success"), () => calls.Add("first fail"), () => calls.Add("first noAd"));

        Request(ad, "BuyProp");
        f.Network.Rewarded.OnRewardedVideoRewarded();
        f.Network.Rewarded.OnRewardedVideoClosed();

        // Only the first entry is compared because the counter messages follow it in the same
        // list.
        Assert.Equal("success", calls[0]);
        Assert.DoesNotContain("first success", calls);
    }

    private sealed class UnlockSpy(List<string> calls) : ICurrencyUnlocking
    {
        public void CurrencyIsUnlocking() => calls.Add("unlocking");
    }
}
