/*
 * Starts the game several times on one data folder, each time at a chosen moment, to check what
 * has to survive between days: the sign-in streak and the start of the 72-hour wait. StartAt makes
 * a new scene clock, points the server's clock at it and then opens the session, in that order, so
 * game and server agree from the first request.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.CashOut;
using Velmora.Engine.Preferences;
using Velmora.Engine.Timing;
using Velmora.Headless;
using Velmora.Game.Tests.CashOut;
using Offer = Velmora.Game.Tests.CashOut.CashOutRules.Offer;

namespace Velmora.Game.Tests.HeadlessPlay;

/// <summary>
/// The daily sign-in and the PayPal waiting view played headless against the embedded server, one game start per
/// day on the same data folder, the server's clock following each start's clock.
/// </summary>
[Collection("Statics")]
public sealed class HeadlessSignTests() : HeadlessServerTest("sign")
{
    /// <summary>
    /// The server is started before a test chooses its first date, so it is given this wrapper,
    /// whose inner clock can be exchanged later.
    /// </summary>
    private readonly FollowingClock serverClock = new();

    protected override TimeProvider ServerClock => serverClock;

    protected override JsonObject Rules()
    {
        var rules = FixedRules(new Offer("PayPal", "SignPP", "direct", "0.3"));
        // Puts one item worth 5 and without conditions in the first currency; the waiting view
        // shows its 5.00.
        rules["data"]!["mulit_currency"]![0]!["item_configs"] = new JsonArray(new JsonObject
        {
            ["item_name"] = "PayPal 5",
            ["value"] = "5.00",
            ["item_conditions"] = new JsonArray(),
        });
        return rules;
    }

    /// <summary>A game started at <paramref name="start"/> (UTC, which is also the local zone here).</summary>
    private HeadlessSession StartAt(string start)
    {
        var clock = new SceneTimeProvider(DateTimeOffset.Parse(start + "Z", System.Globalization.CultureInfo.InvariantCulture), TimeZoneInfo.Utc);
        serverClock.Current = clock;
        return Session(5, "game", _ => null, clock);
    }

    private static List<JsonElement> Play(HeadlessSession session, string script) =>
        session.Play(HeadlessScript.Parse(script)).Select(r => JsonDocument.Parse(r.ToJson()).RootElement).ToList();

    [Fact]
    public void Three_starts_late_early_and_midday_on_three_days_claim_a_three_day_streak()
    {
        // The first two starts are only 50 minutes apart and the last two more than 35 hours, yet
        // each falls on the next calendar day. The streak must therefore follow dates, not spans
        // of 24 hours.
        string[] starts = ["2026-05-01T23:30:00", "2026-05-02T00:20:00", "2026-05-03T12:00:00"];
        for (var day = 0; day < starts.Length; day++)
        {
            using var session = StartAt(starts[day]);
            var lines = Play(session, "open:sign,press:_claimBtn,claim,press:_claimBtn,close");

            Assert.Equal(["SignView"], lines[0].GetProperty("open").EnumerateArray().Select(e => e.GetString()));
            Assert.Equal(["SignView", "RecvieView"], lines[1].GetProperty("open").EnumerateArray().Select(e => e.GetString()));
            // The balance is kept between starts, so it grows from 0.3 to 0.6 to 0.9. Four
            // decimals allow for float error.
            Assert.Equal(0.3f * (day + 1), lines[2].GetProperty("cash").GetProperty("PayPal").GetSingle(), 4);
            Assert.Equal(day + 1, SignDays.Index);
            // The second press finds no claim button: today is claimed.
            Assert.False(session.Perform(HeadlessScript.ParseOne("press:_claimBtn")).Played);
            Assert.Equal("[]", lines[4].GetProperty("open").GetRawText());
            Assert.StartsWith(starts[day][..10], Prefs.GetString(SignDays.DayKey));
        }
    }

    [Fact]
    public void The_waiting_view_counts_72_hours_from_the_first_network_time_then_lets_the_PayPal_view_open()
    {
        DateTime stamp;
        using (var session = StartAt("2026-05-01T12:00:00"))
        {
            var hub = CashOutManger.instance!;
            // The stamp is already stored when the session has started, before the view is opened.
            // It is kept outside the block to be compared with the one found three days later.
            stamp = RedeemClock.Parse(Prefs.GetString(TimeleftView.StartKey))!.Value;
            Assert.Equal(hub.getDataTimeNetwork().Date, stamp.Date);

            var open = Play(session, "open:paypal");
            var waiting = Assert.IsType<TimeleftView>(session.TopScreen);
            // One second after the stamp, 72 hours have become 71h59m59s. The extra frame gives
            // the view a chance to write the new text.
            session.RunUntil(() => hub.getDataTimeNetwork() >= stamp.AddSeconds(1), 5);
            session.Step();
            Assert.Equal("71h59m59s", waiting._nowTime!.Content);
            Assert.Contains("5.00", waiting._moneyText!.Content);

            // Too early for the exchange button: a toast, and the view stays.
            Play(session, "press:_exchangeBtn");
            Assert.IsType<TimeleftView>(session.TopScreen);
            Play(session, "close");
            Assert.Null(session.TopScreen);
        }

        // The wait began just after 12:00:00 on the first day, so it ends 72 hours later on 4 May;
        // the five extra seconds cover the small delay before the stamp was taken.
        using var later = StartAt("2026-05-04T12:00:05");
        Assert.Equal(stamp, RedeemClock.Parse(Prefs.GetString(TimeleftView.StartKey)));
        Play(later, "open:paypal");
        Assert.IsType<CurrencyView>(later.TopScreen);
    }

    /// <summary>The server's clock: whichever game clock runs now.</summary>
    private sealed class FollowingClock : TimeProvider
    {
        /// <summary>
        /// Until StartAt sets a game clock, the server runs on the system's time.
        /// </summary>
        public TimeProvider Current { get; set; } = System;

        /// <summary>
        /// Current is looked up on each call, so a change of clock reaches the running server at
        /// once.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => Current.GetUtcNow();

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
