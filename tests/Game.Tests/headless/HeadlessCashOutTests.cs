/*
 * Plays scripted sessions against the embedded server and checks, action by action, which popups
 * open and which balances are paid. A script such as "3,3,claim" yields one report per action in
 * the same order, so reports[2] is the state after the claim. Each test opens its own session with
 * the same seed and folder name, on the temporary data folder that the base class makes for that
 * test. Some state is read from statics such as CashOutManger.instance and GameManager.GameStart,
 * so the class belongs to the "Statics" collection, whose tests do not run in parallel with one
 * another.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.CashOut;
using Velmora.Headless;
using Velmora.Game.Tests.CashOut;
using Offer = Velmora.Game.Tests.CashOut.CashOutRules.Offer;

namespace Velmora.Game.Tests.HeadlessPlay;

/// <summary>
/// Headless play of the whole game against the embedded server, with a rules file of fixed amounts: reward popups
/// open at the turns that earn them and the cash-out actions claim, decline and wait as a player would.
/// </summary>
[Collection("Statics")]
public sealed class HeadlessCashOutTests() : HeadlessServerTest("cash")
{
    // The guide's second launch earns FreePP, its third FreeAM.
    protected override JsonObject Rules() => FixedRules(
        new Offer("PayPal", "FreePP", "direct", "0.25"),
        new Offer("PayPal", "ComboPP", "direct", "0.1"),
        new Offer("Amazon", "FreeAM", "double", "0.5"),
        new Offer("Amazon", "DoubleAM", "direct", "0.4"),
        new Offer("PayPal", "FlyPP", "direct", "0.5"));

    /// <summary>
    /// A key that is not listed makes FirstOrDefault return the default tuple, whose Value is null,
    /// so the setting reads as unset.
    /// </summary>
    private HeadlessSession Session(params (string Key, string Value)[] platform) =>
        Session(5, "game", key => platform.FirstOrDefault(p => p.Key == key).Value);

    /// <summary>
    /// Checks made through this see the JSON text a report prints, not its properties. The document
    /// is left undisposed because the returned element still reads from it.
    /// </summary>
    private static JsonElement Json(TurnReport report) => JsonDocument.Parse(report.ToJson()).RootElement;

    [Fact]
    public void FreePP_then_claim_credits_the_fixed_amount_and_the_line_shows_it()
    {
        using var session = Session();
        Assert.True(CashOutManger.CashOutBool);

        // Two launches are needed: the popup belongs to the second one, so its event and open
        // screen are looked up in reports[1].
        var reports = session.Play(HeadlessScript.Parse("3,3"));
        Assert.Contains("FreePP", reports[1].Events);
        Assert.Equal(["RecvieView"], reports[1].Open);
        // The open popup holds play, and GameStart comes back only once the claim has closed it.
        Assert.False(GameManager.GameStart);

        var claim = Json(session.Perform(HeadlessScript.ParseOne("claim")));
        Assert.Equal("claim", claim.GetProperty("action").GetString());
        Assert.Equal(0.25f, claim.GetProperty("cash").GetProperty("PayPal").GetSingle());
        Assert.Equal("[]", claim.GetProperty("open").GetRawText());
        // Only launches count as turns: two were made, and the claim leaves the number at 2.
        Assert.Equal(2, claim.GetProperty("turn").GetInt32());
        Assert.True(GameManager.GameStart);
    }

    [Fact]
    public void A_doubled_reward_is_watched_to_its_end_and_a_skipped_one_or_a_decline_pays_nothing()
    {
        using var session = Session();
        // The reports line up as 0 and 1 for the launches, 2 for the decline, 3 for the launch
        // that earns FreeAM and 4 for the skipped claim.
        var reports = session.Play(HeadlessScript.Parse("3,3,decline,4,claim-skip"));
        Assert.Equal(0f, reports[2].Cash["PayPal"]);
        Assert.Contains("FreeAM", reports[3].Events);
        Assert.Equal(0f, reports[4].Cash["Amazon"]);
        Assert.Empty(reports[4].Open);
    }

    [Fact]
    public void A_watched_doubled_reward_pays_twice_the_shown_amount()
    {
        using var session = Session();
        var reports = session.Play(HeadlessScript.Parse("3,3,claim,4,claim"));
        Assert.Equal(0.25f, reports[2].Cash["PayPal"]);
        // The offer's 0.5 is the total after doubling, so the credit is 0.5 and not 1.
        Assert.Equal(0.5f, reports[4].Cash["Amazon"]);
    }

    [Fact]
    public void Without_ads_the_ad_claim_fails_and_the_popup_closes()
    {
        // A fill rate of 0 leaves no ad to show. The direct PayPal claim still pays, while the
        // doubled Amazon one ends with nothing.
        using var session = Session(("Ads:FillRate", "0"));
        var reports = session.Play(HeadlessScript.Parse("3,3,claim,4,claim"));
        Assert.Equal(0.25f, reports[2].Cash["PayPal"]);
        Assert.Equal(0f, reports[4].Cash["Amazon"]);
        Assert.Empty(reports[4].Open);
    }

    [Fact]
    public void The_card_pays_the_other_currency_and_then_the_main_reward()
    {
        using var session = Session();
        // One action credits two balances: 0.4 from the DoubleAM offer and 0.25 from the FreePP
        // offer that opened the popup, so both are read from the same report.
        var reports = session.Play(HeadlessScript.Parse("3,3,card"));
        Assert.Equal(0.25f, reports[2].Cash["PayPal"]);
        Assert.Equal(0.4f, reports[2].Cash["Amazon"]);
    }

    [Fact]
    public void A_full_screen_ad_that_shows_during_a_turn_is_closed_and_the_turn_settles()
    {
        using var session = Session();
        // A rewarded ad has to be ready before the turn begins, otherwise the call below would
        // have nothing to show in the middle of it.
        Assert.True(session.RunUntil(() => session.Services!.Ads.IsRewardedVideoReady(), 10));
        Assert.True(session.PressColumn(2));

        // The ad stops the game's time scale; left showing, the turn's moves would never end.
        Velmora.Ad.CAd.instance.ad.ShowRewardAd("Headless", "MidTurn", () => { }, () => { }, () => { });
        // Ticks single frames because the ad may not be up at once. The limit of ten frames turns
        // an ad that never shows into a failed assertion instead of an endless loop.
        for (var frame = 0; frame < 10 && !session.AdShowing; frame++)
            session.Scene.Tick(1.0 / 60);
        Assert.True(session.AdShowing);
        session.RunUntilTurnEnds();

        Assert.False(session.AdShowing);
        // Columns count from zero here: PressColumn(2) fills the third of the five lists, which
        // shows that the block landed although an ad interrupted the turn.
        Assert.Equal([[], [], [2], [], []], session.Board.ColumnNumbers());
    }

    [Fact]
    public void The_network_clock_starts_at_the_runs_clock_and_moves_only_with_scene_time()
    {
        using var session = Session();
        var hub = CashOutManger.instance!;
        // The five seconds of room cover scene time that passes while the session starts.
        Assert.InRange(hub.getTimestampNetwork(), Start.ToUnixTimeSeconds(), Start.ToUnixTimeSeconds() + 5);
        var before = hub.getDataTimeNetwork();

        session.Play(HeadlessScript.Parse("wait:30"));

        // The half minute is scene time, which runs much faster than real time, so a hub reading
        // the system clock would fall far below 29 seconds.
        var moved = (hub.getDataTimeNetwork() - before).TotalSeconds;
        Assert.InRange(moved, 29, 31);
    }

    [Fact]
    public void Press_reaches_a_field_of_the_topmost_screen_and_an_unknown_field_does_nothing()
    {
        using var session = Session();
        session.Play(HeadlessScript.Parse("3,3"));

        var nothing = session.Perform(HeadlessScript.ParseOne("press:noSuchField"));
        Assert.False(nothing.Played);
        Assert.Equal(["RecvieView"], nothing.Open);

        // Pressing the popup's own button returns before the amount is paid, so three more seconds
        // are played before the balance is read.
        var pressed = session.Perform(HeadlessScript.ParseOne("press:_redeemBtn"));
        Assert.True(pressed.Played);
        session.Perform(HeadlessScript.ParseOne("wait:3"));
        Assert.Equal(0.25f, HeadlessSession.Balances()["PayPal"]);
    }

    [Fact]
    public void The_balance_plates_and_the_banknote_show_on_the_game_screen_and_never_over_the_start_screen()
    {
        using var session = Session();
        var plates = CashOutInstance.instance!.CashOut!.SceneObject;
        // Both objects are fetched once and kept, so the checks below follow the same plates and
        // banknote through hiding and showing again.
        var note = CashOutInstance.instance.CurrencyFly!.SceneObject;
        Assert.True(plates.ActiveInHierarchy, "the balance plates show in play");
        Assert.True(note.ActiveInHierarchy, "the banknote shows in play");

        UIView.instance!.ShowStartView();
        session.Step();
        Assert.False(plates.ActiveInHierarchy, "the balance plates show over the start screen");
        Assert.False(note.ActiveInHierarchy, "the banknote shows over the start screen");

        UIView.instance.OnClickContinueBtn();
        session.Step();
        Assert.True(plates.ActiveInHierarchy);
        Assert.True(note.ActiveInHierarchy);
    }

    [Fact]
    public void The_banknote_drifts_after_a_minute_and_pays_its_reward_through_a_watched_ad()
    {
        using var session = Session();
        var note = CashOutInstance.instance!.CurrencyFly!;
        var start = note.Transform.LocalPosition;

        // The banknote is checked on both sides of the minute: still at 59 seconds, and moving
        // after three more.
        session.Perform(HeadlessScript.ParseOne("wait:59"));
        Assert.False(note._isMove);
        Assert.Equal(start, note.Transform.LocalPosition);
        session.Perform(HeadlessScript.ParseOne("wait:3"));
        Assert.True(note._isMove);
        Assert.NotEqual(start, note.Transform.LocalPosition);

        // The tap opens the popup and also resets the banknote: it stops and returns to the
        // position noted at the start.
        var tapped = session.Perform(HeadlessScript.ParseOne("press:_flyCashBtn"));
        Assert.True(tapped.Played);
        Assert.Equal(["RecvieView"], tapped.Open);
        Assert.False(note._isMove);
        Assert.Equal(start, note.Transform.LocalPosition);

        var claim = Json(session.Perform(HeadlessScript.ParseOne("claim")));
        // No launch was made in this session, so the whole PayPal balance is the FlyPP offer's
        // 0.5.
        Assert.Equal(0.5f, claim.GetProperty("cash").GetProperty("PayPal").GetSingle());
        Assert.Equal("[]", claim.GetProperty("open").GetRawText());
    }
}
