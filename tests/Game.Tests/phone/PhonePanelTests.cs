/*
 * Drives the phone prize panel as a player would, through PhoneFixture: buttons are pressed, ads
 * are watched or skipped on a test network, and a manual clock is moved by hand. An offer goes
 * from a panel button to the offer popup and, once taken, to the piece balance and a stored mark
 * that keeps it from being paid again. The delivery tests also point the redemption client at a
 * server with one fixed answer. Preferences, balances and client settings are static, so each test
 * disposes its fixture and the class belongs to the "Statics" collection.
 */
using RdmNS;
using Velmora.CashOut;
using Velmora.Engine.Preferences;
using Velmora.Game.Tests.CashOut;
using Velmora.Game.Tests.Redemption;
using Offer = Velmora.Game.Tests.CashOut.CashOutRules.Offer;

namespace Velmora.Game.Tests.Phone;

/// <summary>The phone prize panel: its piece offers, the phone sign-in, the level tasks, acquiring and the order window.</summary>
[Collection("Statics")]
public sealed class PhonePanelTests
{
    [Fact]
    public void A_doubleRule_sign_in_offer_of_1_shows_the_badge_and_only_the_ad_claim_then_credits_2_and_records_the_day()
    {
        // A "double" offer is configured with its doubled total: 2 here, so the popup shows half
        // of it, +1.00, and the watched ad brings the full 2.
        using var f = new PhoneFixture(new Offer("iPhone12", "iP1", "double", "2"));
        f.OpenPanel();
        f.Press(f.Panel._signBtn);

        Assert.True(f.Offer.SceneObject.ActiveInHierarchy);
        Assert.Equal("+1.00", f.Offer.increaseText!.Content);
        Assert.True(f.Offer.multipleObj!.ActiveInHierarchy);
        Assert.False(f.Offer.noADBtn!.SceneObject.ActiveInHierarchy);
        f.Press(f.Offer.watchAdBtn);
        Assert.Equal(["rewarded:iP1"], f.Layer.Ads.Network.Shown);
        f.Layer.WatchAd();
        // The end of the ad does not credit at once; the pieces arrive during the three seconds
        // that follow.
        Assert.Equal(0f, f.Pieces);
        f.Wait(3);

        Assert.Equal(2f, f.Pieces);
        Assert.Equal("2.00", f.Panel._puzzleAmountText!.Content);
        // The key holds the number of days claimed, so a value of 1 goes with the first mark, at
        // index 0.
        Assert.Equal(1, Prefs.GetInt(Iphone12Panel.SignKey));
        Assert.True(f.Panel.iphoneSignItems[0]!.ActiveSelf);
        Assert.False(f.Panel._signBtn!.Interactable);
    }

    [Theory]
    [InlineData("decline")]
    [InlineData("skip")]
    [InlineData("no ad")]
    public void An_offer_not_taken_credits_nothing_and_keeps_its_day_claimable(string how)
    {
        using var f = new PhoneFixture(new Offer("iPhone12", "iP1", "ad", "1"));
        f.OpenPanel();
        f.Press(f.Panel._signBtn);
        switch (how)
        {
            case "decline":
                // The close button appears about three seconds after the offer opens: it is hidden
                // at 2.9 and can be pressed at 3.1.
                f.Wait(2.9);
                Assert.False(f.Offer.closeBtn!.SceneObject.ActiveInHierarchy);
                f.Wait(0.2);
                f.Press(f.Offer.closeBtn);
                break;
            case "skip":
                f.Press(f.Offer.watchAdBtn);
                f.Layer.SkipAd();
                break;
            default:
                // With no ad ready, the press itself has to end the offer, since there is no ad
                // whose closing could do so.
                f.Layer.Ads.Network.RewardedReady = false;
                f.Press(f.Offer.watchAdBtn);
                break;
        }
        f.Wait(3);

        Assert.False(f.Offer.SceneObject.ActiveSelf);
        Assert.Equal(0f, f.Pieces);
        // The day is stored only with a credit, so the missing key is what leaves day 1 open for
        // another try.
        Assert.False(Prefs.HasKey(Iphone12Panel.SignKey));
        Assert.True(f.Panel._signBtn!.Interactable);
        Assert.False(f.Panel.iphoneSignItems[0]!.ActiveSelf);
    }

    [Fact]
    public void A_day_claimed_at_23_00_waits_a_day_while_the_panel_stays_open_but_is_claimable_after_midnight_on_reopening()
    {
        // "direct" offers can be taken without an ad, which is why the no-ad button is pressed for
        // both days.
        using var f = new PhoneFixture(new Offer("iPhone12", "iP1", "direct", "1"), new Offer("iPhone12", "iP2", "direct", "1"));
        f.OpenPanel();
        f.Press(f.Panel._signBtn);
        f.Press(f.Offer.noADBtn);
        f.Wait(3);
        Assert.Equal(1f, f.Pieces);

        // Kept open: the button counts down to 23:00 of the next day.
        f.Pass(TimeSpan.FromSeconds(1));
        Assert.Equal("23h59m59s", f.Panel._getText!.Content);
        // It is now past 00:30 on the next day, but the open panel still counts 24 hours from the
        // claim, so the new date alone does not free the button.
        f.Pass(TimeSpan.FromMinutes(90));
        Assert.False(f.Panel._signBtn!.Interactable);

        // Opened anew at 00:30: a new calendar day, so day 2 is offered.
        f.Press(f.Panel.backBtn);
        f.Wait(0.5);
        f.OpenPanel();
        Assert.True(f.Panel._signBtn.Interactable);
        f.Press(f.Panel._signBtn);
        f.Press(f.Offer.noADBtn);
        f.Wait(3);
        Assert.Equal(2, Prefs.GetInt(Iphone12Panel.SignKey));
        Assert.True(f.Panel.iphoneSignItems[1]!.ActiveSelf);
    }

    [Fact]
    public void Level_tasks_open_at_their_target_level_and_pay_once()
    {
        using var f = new PhoneFixture(new Offer("iPhone12", "TaskiP2", "direct", "3"));
        // The level is set before the panel opens, so that its tasks are built from 9.
        Prefs.SetInt(PlayerLevel.Key, 9);
        f.OpenPanel();

        Assert.Equal(9, Iphone12Panel.TestLevel);
        // Level 9 reaches the targets of the first two tasks; the third needs 12, so its bar
        // stands at 9/12, three quarters of the full width.
        Assert.Equal([true, true, false, false, false], f.Panel.iphoneTasksBtns.Select(b => b!.Interactable));
        Assert.Equal("9/12", f.Panel.iphoneTasksTexts[2]!.Content);
        Assert.Equal(Iphone12Panel.BarWidth * 9 / 12, f.Panel.iphoneTasks[2]!.SizeDelta.X, 3);

        // The button at index 1 belongs to the offer TaskiP2, whose number counts from one.
        f.Press(f.Panel.iphoneTasksBtns[1]);
        f.Press(f.Offer.noADBtn);
        f.Wait(3);
        Assert.Equal(3f, f.Pieces);
        Assert.False(f.Panel.iphoneTasksBtns[1]!.Interactable);

        f.Press(f.Panel.backBtn);
        f.Wait(0.5);
        f.OpenPanel();
        // Reopening builds the buttons again: the paid task stays shut, while the first, reached
        // but not yet claimed, stays open.
        Assert.Equal([true, false, false, false, false], f.Panel.iphoneTasksBtns.Select(b => b!.Interactable));
    }

    [Fact]
    public void The_order_completes_at_its_ad_target_and_the_phone_button_is_gone_for_good()
    {
        using var f = new PhoneFixture(new Offer("iPhone12", "iPhone12Rv", "nopop", "1"));
        // The client must point at this server before the details are sent. Declared after the
        // fixture, it is disposed before it.
        using var server = Answering("""{"isSuccess":true,"data":{"reviewId":"r1","timestamp":5}}""");
        SendDeliveryDetails(f);
        // The window starts with the request and stays once it is accepted, which ends the prepared redemption.
        Assert.True(f.Panel._orderDeliveryTime!.ActiveInHierarchy);
        // The credited mark is removed when the accepted answer has been handled, so its absence
        // shows that the answer has arrived.
        PumpUntil(f, () => !Prefs.HasKey(PlayerPrefsKey.IPhone12RvCredited));

        Assert.True(f.Panel._orderDeliveryTime!.ActiveInHierarchy);
        Assert.Equal(PhoneFixture.OrderAds, f.Panel._targetAD);
        Assert.Equal("0/20", f.Panel._adText!.Content);
        f.Pass(TimeSpan.FromSeconds(1));
        // Pumping does not move the device clock, so one second after the request the 72-hour
        // window reads 71:59:59.
        Assert.Equal("71:59:59", f.Panel._orderText!.Content);

        // Stops at 19 of 20 to show that the order is still open; the next ad alone completes it
        // and hides the phone.
        for (var i = 0; i < PhoneFixture.OrderAds - 1; i++)
            WatchOne(f);
        Assert.Equal("19/20", f.Panel._adText.Content);
        Assert.Equal(0, Prefs.GetInt(PlayerPrefsKey.IPhone12RdmItem));
        WatchOne(f);

        Assert.Equal(1, Prefs.GetInt(PlayerPrefsKey.IPhone12RdmItem));
        Assert.False(f.View.SceneObject.ActiveSelf);
        // Showing the layer again leaves the phone hidden.
        f.View.SceneObject.SetActive(true);
        Assert.False(f.View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_entry_form_credits_its_piece_once_however_often_it_is_opened_and_the_panel_shows_it()
    {
        using var f = new PhoneFixture(new Offer("iPhone12", "iPhone12Rv", "nopop", "1"));
        // The balance starts at the price of 10. The first opening adds the offer's 1, and the
        // second and third must leave it at 11.
        RdmApi.AddCashWithType(CoinRuleType.Fixed, "iPhone12", PhoneFixture.Price);
        f.OpenPanel();
        var form = f.View._shoppingView!;
        for (var opening = 1; opening <= 3; opening++)
        {
            f.Press(f.Panel._acquireBtn);
            f.Wait(0.5);
            Assert.True(form.SceneObject.ActiveInHierarchy);
            Assert.Equal(PhoneFixture.Price + 1, f.Pieces);
            Assert.Equal("11.00", f.Panel._puzzleAmountText!.Content);
            f.Press(form._closeBtn);
            f.Wait(0.5);
            Assert.False(form.SceneObject.ActiveInHierarchy);
        }
        Assert.Equal(1, Prefs.GetInt(PlayerPrefsKey.IPhone12RvCredited));
    }

    [Fact]
    public void A_refused_delivery_request_takes_its_order_window_back_and_a_new_opening_credits_no_second_piece()
    {
        using var f = new PhoneFixture(new Offer("iPhone12", "iPhone12Rv", "nopop", "1"));
        using var server = Answering("""{"isSuccess":false,"msg":"the condition active_day is not met"}""");
        SendDeliveryDetails(f);
        Assert.True(f.Panel._orderDeliveryTime!.ActiveInHierarchy);
        // The window appears as soon as the request is sent, so the test waits for the refusal to
        // remove it again.
        PumpUntil(f, () => !f.Panel._orderDeliveryTime.ActiveSelf);

        Assert.False(Prefs.HasKey(PlayerPrefsKey.OrderDeliveryTime));
        Assert.False(Prefs.HasKey(PlayerPrefsKey.OrderDeliveryShowAD));
        // The refusal takes back the order but not the piece credited when the form was opened, so
        // the balance stays at 11.
        Assert.Equal(PhoneFixture.Price + 1, f.Pieces);
        // Ads watched now count for no order.
        WatchOne(f);
        Assert.False(Prefs.HasKey(PlayerPrefsKey.OrderDeliveryShowAD));
        // The redemption is still the one prepared: trying again credits nothing more.
        f.Press(f.Panel._acquireBtn);
        f.Wait(0.5);
        Assert.Equal(PhoneFixture.Price + 1, f.Pieces);
    }

    [Fact]
    public void An_order_window_that_runs_out_closes_but_its_ads_still_count()
    {
        using var f = new PhoneFixture(new Offer("iPhone12", "iPhone12Rv", "nopop", "1"));
        f.OpenPanel();
        // Starts the order window directly, since this test needs neither the form nor an answer
        // from a server.
        f.Panel.OrderDelivery();
        for (var i = 0; i < 5; i++)
            WatchOne(f);

        // Three days are the window's full 72 hours. Its time is cleared, but the count of 5 is
        // kept, so 15 more ads reach the target of 20.
        f.Pass(TimeSpan.FromDays(3));
        Assert.False(f.Panel._orderDeliveryTime!.ActiveSelf);
        Assert.False(Prefs.HasKey(PlayerPrefsKey.OrderDeliveryTime));
        Assert.Equal(5, Prefs.GetInt(PlayerPrefsKey.OrderDeliveryShowAD));

        for (var i = 0; i < PhoneFixture.OrderAds - 5; i++)
            WatchOne(f);
        Assert.Equal(1, Prefs.GetInt(PlayerPrefsKey.IPhone12RdmItem));
    }

    /// <summary>A server that answers every request with <paramref name="json"/>, and the redemption client pointed at it.</summary>
    private static FixedAnswerServer Answering(string json)
    {
        // The answer is encrypted as the client expects it. Configure gets the current data folder
        // back, so only the address, secret and flag are set anew.
        var server = new FixedAnswerServer(RdmBase.Encrypt(json)!);
        RdmSdk.Configure(server.BaseUrl, CashOutRules.Secret, false, RdmSdk.DataDir);
        return server;
    }

    // With the phone's price in pieces the player acquires it, fills in the delivery details and sends them.
    private static void SendDeliveryDetails(PhoneFixture f)
    {
        // The acquire button can be pressed only with enough pieces, so the price is credited
        // before the panel opens.
        RdmApi.AddCashWithType(CoinRuleType.Fixed, "iPhone12", PhoneFixture.Price);
        f.OpenPanel();
        Assert.True(f.Panel._acquireBtn!.Interactable);
        f.Press(f.Panel._acquireBtn);
        f.Wait(0.5);
        var form = f.View._shoppingView!;
        Assert.True(form.SceneObject.ActiveInHierarchy);
        // Fills the fields without raising their change events; the form reads them when its
        // button is pressed.
        form._accountEMail1!.SetTextWithoutNotify("pat@example.com");
        form._accountEMail2!.SetTextWithoutNotify("Pat Player, 1 Main Street");
        f.Press(form._redeemBtn);
    }

    /// <summary>Runs frames, without moving game time, until the server's answer made <paramref name="done"/> hold.</summary>
    private static void PumpUntil(PhoneFixture f, Func<bool> done)
    {
        // The answer arrives on another thread and is queued for the main one. Each round waits up
        // to 50 ms of real time for queued work, and a tick of length zero then runs it. With 200
        // rounds, the waits end after about ten seconds.
        for (var i = 0; i < 200 && !done(); i++)
        {
            SpinWait.SpinUntil(() => f.Layer.Scene.MainThread.Count > 0, TimeSpan.FromMilliseconds(50));
            f.Layer.Scene.Tick(0);
        }
        Assert.True(done(), "the answer did not arrive");
    }

    // One rewarded ad watched to its end through the ad layer, as any button's would be.
    private static void WatchOne(PhoneFixture f)
    {
        // The callbacks are empty on purpose: the order has to count the ad through the ad layer,
        // whoever asked for it.
        Velmora.Ad.CAd.instance.ad.ShowRewardAd("Test", "Order", () => { }, () => { }, () => { });
        f.Layer.WatchAd();
        f.Wait(0.1);
    }
}
