using Microsoft.Extensions.Configuration;
using RdmNS;
using ToolUtil;
using Velmora.App.Simulation;
using Velmora.Headless;
using Velmora.Platform;

namespace Velmora.App.Tests.Simulation;

/// <summary>The scripted player on the game's own cash-out screens: the reward popup, its card and the flying banknote.</summary>
[Collection("GameStatics")]
public sealed class CashOutPlayerTests : IDisposable
{
    private readonly SimulationFixtures.TempFolder dir = new();
    private readonly SimulationServer server;

    public CashOutPlayerTests()
    {
        var rules = Path.Combine(dir.Path, "rules.json");
        File.WriteAllText(rules, SimulationFixtures.FixedAmountRules(0.5, "FixPP", "FixAM"));
        server = SimulationServer.Start(new ConfigurationBuilder().Build(), rules);
    }

    public void Dispose()
    {
        RdmNS.RdmSdk.ResetStatics();
        server.Dispose();
        dir.Dispose();
    }

    [Theory]
    // the fill rate of the simulated ad network; PayPal and Amazon after the guide's FreePP, and the ads watched
    // the card's video, then its doubled claim's video: the doubled offer shows half the amount (0.25) and pays it
    // twice; the main reward is credited at the card's multiplier too
    [InlineData("1", 1.0, 0.5, 2)]
    [InlineData("0", 0.5, 0.0, 0)] // no video ever: the card finds none and the reward is claimed as it is
    public void A_reward_popup_is_claimed_through_its_card_and_play_goes_on(string fillRate, double paypal, double amazon, int ads)
    {
        using var session = SimulatedGame.NewInstall(server, PlatformOptions.Read(k => k == "Ads:FillRate" ? fillRate : null), seed: 5);
        var player = new CashOutPlayer(session);

        var reports = session.Play(HeadlessScript.Parse("3,3"));
        Assert.Contains("FreePP", reports[1].Events);
        Assert.Equal(["RecvieView"], reports[1].Open);

        player.Settle();

        Assert.Null(session.TopScreen);
        Assert.True(GameManager.GameStart);
        Assert.Equal(1, player.Claimed);
        Assert.Equal((float)paypal, RdmApi.GetCash("PayPal"), 3);
        Assert.Equal((float)amazon, RdmApi.GetCash("Amazon"), 3);
        Assert.Equal(ads, RdmApi.GetShowAdNumber());
    }

    [Fact]
    public void After_the_guide_a_visit_to_the_phone_prize_claims_its_pieces_and_play_goes_on()
    {
        using var session = SimulatedGame.NewInstall(server, PlatformOptions.Read(k => k == "Ads:FillRate" ? "1" : null), seed: 5);
        var player = new CashOutPlayer(session);
        foreach (var action in HeadlessScript.Parse("3,3,4,2"))
        {
            session.Perform(action);
            player.Settle();
        }
        Assert.Equal(0f, RdmApi.GetCash("iPhone12"));

        // The guide's last launch; the settling after it is the first visit.
        session.Perform(HeadlessScript.ParseOne("3"));
        player.Settle();

        Assert.True(RdmApi.GetCash("iPhone12") > 0, "the phone sign-in's pieces");
        Assert.Null(session.TopScreen);
        Assert.True(GameManager.GameStart);
    }

    [Fact]
    public void After_the_guide_a_visit_to_the_sign_in_claims_the_days_reward_and_an_online_step_when_one_is_reached()
    {
        using var session = SimulatedGame.NewInstall(server, PlatformOptions.Read(k => k == "Ads:FillRate" ? "1" : null), seed: 5);
        var player = new CashOutPlayer(session);
        foreach (var action in HeadlessScript.Parse("3,3,4,2,3"))
        {
            session.Perform(action);
            player.Settle();
        }
        var sign = Velmora.CashOut.CashOutManger.instance!._signView!.GetComponent<Velmora.CashOut.SignView>()!;
        Assert.True(sign._isClaimBtn, "today's sign-in reward claimed on the first visit");
        var step = sign._amIndex;

        session.Perform(HeadlessScript.ParseOne("wait:" + 5 * 60));
        player.Settle();

        Assert.True(sign._amIndex > step, "the online ladder's first step claimed on a later visit");
        Assert.Null(session.TopScreen);
    }

    [Fact]
    public void The_banknote_is_tapped_when_it_flies_and_its_reward_claimed_through_the_card()
    {
        using var session = SimulatedGame.NewInstall(server, PlatformOptions.Read(k => k == "Ads:FillRate" ? "1" : null), seed: 5);
        var player = new CashOutPlayer(session);
        session.Play(HeadlessScript.Parse("3"));
        player.Settle();
        var before = (RdmApi.GetCash("PayPal"), RdmApi.GetCash("Amazon"));

        // The banknote rests a minute before it flies.
        session.Perform(HeadlessScript.ParseOne("wait:" + (Velmora.CashOut.CurrencyFlyCash.RestSeconds + 1)));
        player.Settle();

        Assert.Equal(1, player.Claimed);
        // The banknote's popup offers the card too, and its doubled claim doubles the banknote's reward.
        Assert.Equal(before.Item1 + 1f, RdmApi.GetCash("PayPal"), 3);
        Assert.Equal(before.Item2 + 0.5f, RdmApi.GetCash("Amazon"), 3);
        Assert.Null(session.TopScreen);
    }
}
