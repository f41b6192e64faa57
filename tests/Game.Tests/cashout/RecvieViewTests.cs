/*
 * Follows the reward popup from the opening request to the credited balance. Each test builds a
 * CashOutFixture with the offers it needs, opens one by currency and event, presses the popup's
 * buttons and moves time on with Wait. The result is read from the popup's visibility, the
 * balances, and Outcomes, which gets one bool per finished request. Balances are read after a
 * wait, because the end of an ad does not yet credit anything.
 */
using Velmora.CashOut;
using Offer = Velmora.Game.Tests.CashOut.CashOutRules.Offer;

namespace Velmora.Game.Tests.CashOut;

/// <summary>The reward receipt popup: the claim modes, the credit, declining, and the second-currency card.</summary>
[Collection("Statics")]
public sealed class RecvieViewTests
{
    [Fact]
    public void DoubleRule_shows_the_base_amount_with_the_badge_and_credits_twice_it_after_the_ad()
    {
        // The offer's 0.5 is the doubled total: the popup shows half of it, 0.25, and the full 0.5
        // is credited after the ad.
        using var f = new CashOutFixture(new Offer("PayPal", "FreePP", "double", "0.5"));
        f.Open("PayPal", "FreePP");

        var popup = f.Popup;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal("+0.25", popup._money[0].Content);
        Assert.True(popup._money[0].Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(popup._redeemBtn[0].SceneObject.ActiveSelf);
        Assert.True(popup._redeemBtn[2].SceneObject.ActiveInHierarchy);

        f.Press(popup._redeemBtn[2]);
        Assert.Equal(["rewarded:FreePP"], f.Ads.Network.Shown);
        f.WatchAd();
        // Still 0 when the ad ends; the credit arrives during the wait that follows.
        Assert.Equal(0f, f.PayPal);
        f.Wait(3);

        Assert.Equal(0.5f, f.PayPal);
        Assert.Equal([true], f.Outcomes);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Nopop_credits_the_base_value_without_a_panel_or_a_close_button()
    {
        using var f = new CashOutFixture(new Offer("Amazon", "FreeAM", "nopop", "0.3"));
        f.Open("Amazon", "FreeAM");

        var popup = f.Popup;
        Assert.False(popup._AmazonRecvie!.ActiveSelf);
        Assert.False(popup._payPalRecvie!.ActiveSelf);
        // Four seconds is past the 3 s after which a declinable popup shows its close button, so a
        // button that was merely late would be caught here.
        f.Wait(4);
        Assert.All(popup._colseBtn, b => Assert.False(b.SceneObject.ActiveInHierarchy));
        Assert.Empty(f.Ads.Network.Shown);
        Assert.Equal(0.3f, f.Amazon);
        Assert.Equal([true], f.Outcomes);
    }

    [Fact]
    public void Declining_is_impossible_for_3_s_then_a_second_press_does_nothing_and_nothing_is_credited()
    {
        using var f = new CashOutFixture(new Offer("PayPal", "ComboPP", "direct", "0.1"));
        f.Open("PayPal", "ComboPP");
        var close = f.Popup._colseBtn[0];

        // 2.9 s and then 0.2 s more put the two checks on either side of the 3 s mark.
        f.Wait(2.9);
        Assert.False(close.SceneObject.ActiveInHierarchy);
        f.Wait(0.2);
        Assert.True(close.SceneObject.ActiveInHierarchy);

        f.Press(close);
        // A second report from this press would show up as two entries in Outcomes.
        f.Press(close);
        f.Wait(1);

        Assert.Equal([false], f.Outcomes);
        Assert.Equal(0f, f.PayPal);
        Assert.False(f.Popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_skipped_claim_ad_closes_the_popup_and_credits_nothing()
    {
        using var f = new CashOutFixture(new Offer("PayPal", "FreePP", "ad", "0.2"));
        f.Open("PayPal", "FreePP");
        f.Press(f.Popup._redeemBtn[2]);
        f.SkipAd();
        f.Wait(3);

        Assert.Equal([false], f.Outcomes);
        Assert.Equal(0f, f.PayPal);
    }

    [Fact]
    public void A_refused_event_closes_at_once_and_reports_false()
    {
        // A rate of 0 gets the event refused, so the popup closes and reports false with no press
        // and no wait.
        using var f = new CashOutFixture(new Offer("PayPal", "FreePP", "direct", "0.2", Rate: "0"));
        f.Open("PayPal", "FreePP");

        Assert.False(f.Popup.SceneObject.ActiveSelf);
        Assert.Equal([false], f.Outcomes);
    }

    [Fact]
    public void Main_doubleRule_with_a_direct_card_credits_each_once_with_the_cards_multiplier()
    {
        // Once the card is taken, the main offer pays its base of 0.25 (half of 0.5) and not the
        // doubled amount, while the card pays its full 0.4.
        using var f = new CashOutFixture(new Offer("PayPal", "FreePP", "double", "0.5"), new Offer("Amazon", "DoubleAM", "direct", "0.4"));
        f.Open("PayPal", "FreePP");

        f.Press(f.Popup._allBtn[0]);
        Assert.Equal(["rewarded:FreePP"], f.Ads.Network.Shown);
        f.WatchAd();
        Assert.True(f.Popup._allUI!.ActiveSelf);
        Assert.False(f.Popup._payPalRecvie!.ActiveSelf);
        Assert.Equal("+0.40", f.Popup._allPPText[1].Content);

        f.Press(f.Popup._allRedeemBtn[0]);
        f.Wait(3);

        Assert.Equal(0.25f, f.PayPal);
        Assert.Equal(0.4f, f.Amazon);
        Assert.Equal([true], f.Outcomes);
        Assert.Single(f.Ads.Network.Shown);
    }

    [Fact]
    public void A_card_refused_after_its_ad_closes_the_popup_and_credits_neither()
    {
        // The zero rate sits on the card alone. The main offer could have paid 0.25 by itself, but
        // the card's refusal ends the whole request.
        using var f = new CashOutFixture(new Offer("PayPal", "FreePP", "direct", "0.25"), new Offer("Amazon", "DoubleAM", "direct", "0.4", Rate: "0"));
        f.Open("PayPal", "FreePP");

        f.Press(f.Popup._allBtn[0]);
        f.WatchAd();
        f.Wait(3);

        Assert.False(f.Popup.SceneObject.ActiveSelf);
        Assert.Equal([false], f.Outcomes);
        Assert.Equal(0f, f.PayPal);
        Assert.Equal(0f, f.Amazon);
    }

    [Fact]
    public void A_request_while_the_popup_is_open_is_dropped_and_the_first_actions_stay()
    {
        using var f = new CashOutFixture(new Offer("PayPal", "FreePP", "direct", "0.25"), new Offer("Amazon", "FreeAM", "direct", "0.5"));
        f.Open("PayPal", "FreePP");
        var second = new List<string>();
        f.Facade.OpenRecvieView("Amazon", "FreeAM", () => second.Add("success"), () => second.Add("failure"));
        // The dropped request must not touch this static value, which still has to name the
        // currency of the open popup.
        Assert.Equal("PayPal", CashOutManger.CurrencyType);

        f.Press(f.Popup._redeemBtn[0]);
        f.Wait(3);

        Assert.Empty(second);
        Assert.Equal([true], f.Outcomes);
        Assert.Equal(0.25f, f.PayPal);
        Assert.Equal(0f, f.Amazon);
    }
}
