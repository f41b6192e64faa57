/*
 * Opens the phone panel by script, spins the wheel once for free and claims the prize, then
 * presses spin again within the same session. The lamp is read from the panel, and the expected
 * screen and balance are worked out from it, so the test holds for whichever lamp a seed gives.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.CashOut;
using Velmora.Engine.Preferences;
using Velmora.Headless;
using Velmora.Game.Tests.CashOut;
using Velmora.Game.Tests.Phone;

namespace Velmora.Game.Tests.HeadlessPlay;

/// <summary>Headless play of the phone prize against the embedded server: the panel opened, the wheel spun and its reward claimed.</summary>
[Collection("Statics")]
public sealed class HeadlessPhoneTests() : HeadlessServerTest("phone")
{
    protected override JsonObject Rules() => PhoneRules.Answer(100, 20, PhoneRules.WheelRewards);

    /// <summary>
    /// The folder name carries the seed, so each seed plays on saved data of its own.
    /// </summary>
    private HeadlessSession Session(int seed) => Session(seed, "game" + seed, _ => null);

    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    public void A_scripted_free_spin_pays_the_lamp_it_stops_on_and_the_next_spin_needs_an_ad(int seed)
    {
        using var session = Session(seed);
        var reports = session.Play(HeadlessScript.Parse("open:phone,press:spinBtn,wait:8,claim"));

        Assert.Equal(["Iphone12Panel"], reports[0].Open);
        var panel = CashOutScreens.Open().OfType<Iphone12Panel>().Single();
        var lamp = panel.LastLamp;
        Assert.InRange(lamp, 0, 7);
        // Lamps 0 to 3 pay PayPal through one popup, and lamps 4 to 7 pay phone pieces through the
        // other. Lamp 5, for example, must leave PayPal at 0 and iPhone12 at LampPays[5].
        Assert.Equal(lamp < 4 ? "RecvieView" : "Iphone12Ad", reports[2].Open[^1]);
        var after = reports[3];
        Assert.Equal(["Iphone12Panel"], after.Open);
        Assert.Equal(lamp < 4 ? PhoneRules.LampPays[lamp] : 0f, after.Cash["PayPal"], 3);
        Assert.Equal(lamp < 4 ? 0f : PhoneRules.LampPays[lamp], after.Cash["iPhone12"]);
        var spun = Prefs.GetString(Iphone12Panel.SpinTimeKey);
        Assert.Equal("2026-05-01", spun[..10]);

        // The day's free spin is gone: the next press plays an ad first, then spins.
        var paid = session.Perform(HeadlessScript.ParseOne("press:spinBtn"));
        Assert.True(paid.Played);
        Assert.True(panel.Spinning);
        // The stored time marks the free spin only, so a spin paid for with an ad leaves it
        // unchanged.
        Assert.Equal(spun, Prefs.GetString(Iphone12Panel.SpinTimeKey));
    }
}
