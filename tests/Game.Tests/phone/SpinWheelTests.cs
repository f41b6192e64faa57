/*
 * Checks the prize wheel through its pure step arithmetic and through a panel driven by a
 * controlled clock. The arithmetic gives the stop lamp and the duration from a step count, and the
 * panel tests wait by that duration, then claim the reward and read the credit. The daily spin
 * depends on the stored time of the last free spin, so those tests write that preference before
 * opening the panel.
 */
using Velmora.CashOut;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Preferences;

namespace Velmora.Game.Tests.Phone;

/// <summary>The prize wheel: where a spin stops, how long it takes, what it pays, and the free daily spin.</summary>
[Collection("Statics")]
public sealed class SpinWheelTests
{
    [Fact]
    public void The_ring_swaps_positions_1_and_6_and_keeps_the_rest()
    {
        // Position 8 gives lamp 0 again, so the ring repeats after eight positions.
        Assert.Equal([0, 6, 2, 3, 4, 5, 1, 7, 0], Enumerable.Range(0, 9).Select(SpinWheel.Lamp));
    }

    /// <summary>
    /// The stop is the ring entry at (steps - 1) modulo 8: 26 steps give 25 % 8 = 1, which the swap
    /// turns into lamp 6, and lamp 6 pays 3 pieces.
    /// </summary>
    [Theory]
    [InlineData(26, 6, 0f, 3f)]
    [InlineData(33, 0, 0.11f, 0f)]
    [InlineData(37, 4, 0f, 1f)]
    public void A_spin_of_N_steps_stops_on_its_lamp_after_its_steps_and_pays_that_lamp(int steps, int lamp, float paypal, float pieces)
    {
        Assert.Equal(lamp, SpinWheel.StopLamp(steps));
        using var f = new PhoneFixture(PhoneRules.WheelRewards);
        f.OpenPanel();
        f.Panel.StartSpin(steps);
        var duration = SpinWheel.Duration(steps);

        // The two waits bracket the end of the spin: 0.05 s before it the panel must still be
        // locked, and 0.05 s after it everything must be released.
        f.Wait(duration - 0.05);
        Assert.True(f.Panel.Spinning);
        Assert.Equal(SpinWheel.Lit, f.Panel.spinItems[lamp]!.Color);
        Assert.False(f.Panel.backBtn!.IsInteractable);
        Assert.False(f.Panel.scrollRect!.Enabled);
        f.Wait(0.1);

        Assert.False(f.Panel.Spinning);
        Assert.Equal(lamp, f.Panel.LastLamp);
        Assert.All(f.Panel.spinItems, l => Assert.Equal(Color.White, l!.Color));
        Assert.True(f.Panel.backBtn.IsInteractable);
        // Lamps 0 to 3 carry the PayPal rewards and are claimed in the popup; lamps 4 to 7 carry
        // phone pieces and are claimed through the offer.
        if (lamp < 4)
            f.Press(f.Layer.Popup._redeemBtn[0]);
        else
            f.Press(f.Offer.noADBtn);
        f.Wait(4);
        Assert.Equal(paypal, f.PayPal, 3);
        Assert.Equal(pieces, f.Pieces);
    }

    [Theory]
    [InlineData(26, 4.01)]
    [InlineData(37, 7.53)]
    public void A_spin_lasts_its_step_waits_plus_half_a_second(int steps, double seconds)
    {
        Assert.Equal(seconds, SpinWheel.Duration(steps), 2);
    }

    [Fact]
    public void The_first_spin_after_midnight_is_free_and_a_second_that_day_needs_an_ad()
    {
        using var f = new PhoneFixture(PhoneRules.WheelRewards);
        // The stored spin is only about two hours older than the clock, but midnight lies between
        // them, so the calendar day decides and not the hours elapsed.
        Prefs.SetString(Iphone12Panel.SpinTimeKey, "2026-05-01 22:00:00");
        f.Clock.Now = PhoneFixture.Start.AddHours(1).AddMinutes(1);
        f.OpenPanel();
        Assert.Equal(1, f.Panel._spinCount);
        Assert.True(f.Panel.spinTextObj!.ActiveSelf);
        Assert.False(f.Panel.adObj!.ActiveSelf);

        f.Press(f.Panel.spinBtn);
        Assert.Empty(f.Layer.Ads.Network.Shown);
        Assert.Equal("2026-05-02 00:01:00", Prefs.GetString(Iphone12Panel.SpinTimeKey));
        Assert.True(f.Panel.adObj.ActiveSelf);
        f.Wait(8);
        f.Wait(0.1);
        Assert.False(f.Panel.Spinning);
        // The lamp that was hit is not known here, so both views that could be showing a reward
        // are hidden before the next press.
        f.Layer.Popup.SceneObject.SetActive(false);
        f.Offer.SceneObject.SetActive(false);

        f.Press(f.Panel.spinBtn);
        // The press only brings up the ad; the wheel starts once the ad has been watched.
        Assert.False(f.Panel.Spinning);
        Assert.Equal(["rewarded:"], f.Layer.Ads.Network.Shown);
        f.Layer.WatchAd();
        f.Wait(0.1);
        Assert.True(f.Panel.Spinning);
    }

    [Fact]
    public void A_panel_started_on_the_day_of_the_last_free_spin_grants_none()
    {
        using var f = new PhoneFixture(PhoneRules.WheelRewards);
        // Five seconds past midnight on the fixture's starting day: many hours have gone by, yet
        // the day is the same, so no spin is granted.
        Prefs.SetString(Iphone12Panel.SpinTimeKey, "2026-05-01 00:00:05");
        f.OpenPanel();
        Assert.Equal(0, f.Panel._spinCount);
    }

    [Fact]
    public void A_skipped_ad_for_a_paid_spin_gives_no_spin_and_the_button_back()
    {
        using var f = new PhoneFixture(PhoneRules.WheelRewards);
        Prefs.SetString(Iphone12Panel.SpinTimeKey, "2026-05-01 08:00:00");
        f.OpenPanel();
        f.Press(f.Panel.spinBtn);
        f.Layer.SkipAd();
        f.Wait(1);

        Assert.False(f.Panel.Spinning);
        Assert.True(f.Panel.spinBtn!.Interactable);
        // LastLamp stays at -1 as long as no spin has stopped.
        Assert.Equal(-1, f.Panel.LastLamp);
    }
}
