/*
 * Checks when CAdTolva.ShowAdAnyway may interrupt the player with an interstitial, which depends
 * on how many opportunities have passed, the time since the last ad and a random draw. AdFixture
 * supplies a clock moved by Wait and a network whose readiness the test sets, while NextRandom is
 * replaced to fix the draw. The Opportunity helper raises closes through the caller's callback, so
 * that count tells whether the caller has been released or is still held behind an ad.
 */
using Velmora.Ad;
using Velmora.Analytics;
using Velmora.Engine.Preferences;

namespace Velmora.Game.Tests.Ads;

[Collection("Statics")]
public sealed class PacingTests : IDisposable
{
    private readonly AdFixture f = new();
    private int closes;

    public void Dispose() => f.Dispose();

    private void Opportunity(CAdTolva ad, string position = "FreePP") => ad.ShowAdAnyway("PayPal", position, () => closes++);

    [Fact]
    public void The_first_three_opportunities_never_show_even_when_the_gap_and_the_draw_allow()
    {
        var ad = f.Init();
        ad.NextRandom = () => 0;
        f.Network.InterstitialReady = true;
        // Sixty seconds satisfies the gap and a draw of 0 satisfies the chance, so the opportunity
        // count alone can hold the ad back.
        f.Wait(60);

        for (var i = 0; i < 3; i++)
            Opportunity(ad);

        Assert.Equal(3, closes);
        Assert.Empty(f.Network.Shown);
        Assert.Equal(3, ad.showAdAnywayNum);
    }

    [Theory]
    [InlineData(10, 0.89, true)]
    [InlineData(30, 0.0, true)]
    [InlineData(9, 0.0, false)]
    [InlineData(10, 0.9, false)]
    public void The_fourth_opportunity_shows_once_the_gap_has_passed_and_the_draw_is_below_the_chance(double secondsSinceStart, double r, bool shows)
    {
        var ad = f.Init();
        f.Network.InterstitialReady = true;
        for (var i = 0; i < 3; i++)
            Opportunity(ad);
        // The gap limit is inclusive and the chance exclusive: 10 seconds with 0.89 shows, but 9
        // seconds or a draw of 0.9 does not.
        f.Wait(secondsSinceStart);
        ad.NextRandom = () => r;

        Opportunity(ad);

        Assert.Equal(shows ? ["interstitial:FreePP"] : [], f.Network.Shown);
        // A shown ad keeps the callback until it closes, so closes stays at 3. Showing also adds
        // one more to the counter: 3 + 1 + 1 = 5.
        Assert.Equal(shows ? 3 : 4, closes);
        Assert.Equal(shows ? 5 : 4, ad.showAdAnywayNum);
        if (!shows)
            return;
        f.Network.Interstitial.OnInterstitialShown();
        f.Network.Interstitial.OnInterstitialClosed();
        Assert.Equal(4, closes);
        Assert.Contains("C_Ad_Interstitial_Show_Succed PayPal FreePP", f.Analytics.AdEvents);
    }

    [Fact]
    public void C_Replay_shows_an_interstitial_at_once_and_its_close_restarts_the_gap()
    {
        var ad = f.Init();
        f.Network.InterstitialReady = true;
        ad.NextRandom = () => 0.99;
        f.Wait(1);

        Opportunity(ad, CDataEvenName.C_Replay);

        Assert.Equal(["interstitial:C_Replay"], f.Network.Shown);
        Assert.Equal(0, closes);
        Assert.Equal(2, ad.showAdAnywayNum);
        f.Wait(20);
        f.Network.Interstitial.OnInterstitialClosed();
        Assert.Equal(1, closes);
        // The gap is measured from the close, 1 + 20 seconds after a 10:00:00 start, not from the
        // moment of showing.
        Assert.Equal("2026-05-01 10:00:21", Prefs.GetString(ad.AD_LAST_TIME_KEY));
        Assert.False(ad.checkAdTimeOut());
    }

    [Fact]
    public void With_no_interstitial_ready_the_caller_goes_on_at_once()
    {
        var ad = f.Init();

        Opportunity(ad, CDataEvenName.C_Replay);

        Assert.Equal(1, closes);
        Assert.Equal(
            ["C_Ad_showAdAnyway PayPal C_Replay", "C_Ad_Interstitial_WillDidShow PayPal C_Replay", "C_Ad_Interstitial_Show_NoAd PayPal C_Replay"],
            f.Analytics.AdEvents);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a time")]
    public void A_missing_or_unreadable_last_ad_time_counts_as_now(string? stored)
    {
        var ad = f.Init();
        f.Wait(60);
        if (stored is null)
            Prefs.DeleteKey(ad.AD_LAST_TIME_KEY);
        else
            Prefs.SetString(ad.AD_LAST_TIME_KEY, stored);

        Assert.False(ad.checkAdTimeOut());
    }
}
