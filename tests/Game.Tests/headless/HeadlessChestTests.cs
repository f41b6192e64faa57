/*
 * Runs one script that opens the chest screen, taps its chests one after another and closes it,
 * then reads the reports by position to check the sums per currency and the open screens.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.CashOut;
using Velmora.Headless;
using Velmora.Game.Tests.CashOut;
using Offer = Velmora.Game.Tests.CashOut.CashOutRules.Offer;

namespace Velmora.Game.Tests.HeadlessPlay;

/// <summary>The treasure chest screen played headless against the embedded server: opened, each chest tapped, closed.</summary>
[Collection("Statics")]
public sealed class HeadlessChestTests() : HeadlessServerTest("chest")
{
    protected override JsonObject Rules() => FixedRules(
        new Offer("PayPal", "BoxPP1", "direct", "0.1"),
        new Offer("PayPal", "BoxPP2", "direct", "0.2"),
        new Offer("Amazon", "BoxAM1", "direct", "0.3"),
        new Offer("Amazon", "BoxAM2", "direct", "0.4"));

    [Fact]
    public void Opening_the_chests_and_tapping_each_credits_four_amounts_and_close_ends_the_screen()
    {
        // Rewarded ads are cut to half a second, so the three-second wait after each tap leaves
        // time for the ad and the credit.
        using var session = Session(5, "game", key => key == "Ads:RewardedSeconds" ? "0.5" : null);
        var tap = "press:_reasureChests,wait:3";
        // Twelve actions give twelve reports: 0 opens, 1 waits, 2 to 9 are four pairs of tap and
        // wait, 10 is the fifth tap and 11 closes.
        var reports = session.Play(HeadlessScript.Parse($"open:chests,wait:5.5,{tap},{tap},{tap},{tap},press:_reasureChests,close"));
        var lines = reports.Select(r => JsonDocument.Parse(r.ToJson()).RootElement).ToList();

        Assert.Equal("[\"ReasureChestMrg\"]", lines[0].GetProperty("open").GetRawText());
        var cash = lines[9].GetProperty("cash");
        // The sums are 0.1 + 0.2 and 0.3 + 0.4; rounding to four places removes float error before
        // the exact comparison.
        Assert.Equal((0.3f, 0.7f), (MathF.Round(cash.GetProperty("PayPal").GetSingle(), 4), MathF.Round(cash.GetProperty("Amazon").GetSingle(), 4)));
        // Every chest is open: a fifth tap finds none.
        Assert.False(reports[10].Played);
        Assert.Equal("[]", lines[11].GetProperty("open").GetRawText());
    }
}
