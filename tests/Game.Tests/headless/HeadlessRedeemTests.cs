/*
 * Follows one PayPal item from the first reward through the request form and the ad queue to
 * completion, then checks it in the server's operator list and in a restarted game. The other
 * tests cover the script words this needs: how they parse, and what typing does when no field
 * matches. xUnit calls InitializeAsync before each test and DisposeAsync after it, so each has its
 * own server and folder. Phases and balances are read through static classes, hence the "Statics"
 * collection.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using RdmNS;
using Velmora.CashOut;
using Velmora.Engine.Timing;
using Velmora.Game.Tests.CashOut;
using Velmora.Game.Tests.Foundations;
using Velmora.Game.Tests.Redemption;
using Velmora.Headless;
using Velmora.Platform;
using Velmora.RedemptionServer.Hosting;

namespace Velmora.Game.Tests.HeadlessPlay;

/// <summary>A whole redemption played headless from a fresh folder against the embedded server.</summary>
[Collection("Statics")]
public sealed class HeadlessRedeemTests : IAsyncLifetime
{
    private const string Email = "player@example.com";
    private const string Account = "Pat Player";
    private static readonly DateTimeOffset Start = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly GameScope scope = new();
    private readonly string dataDir = Directory.CreateTempSubdirectory("velmora-headless-redeem-").FullName;
    /// <summary>
    /// The server reads this clock, and so does a session that is not given its own, so both agree
    /// on the day.
    /// </summary>
    private readonly SceneTimeProvider clock = new(Start, TimeZoneInfo.Utc);
    private RunningRedemptionServer server = null!;

    public async Task InitializeAsync()
    {
        // FreePP pays 6 at once; "PayPal 5" wants one active day and two rewarded ads.
        var rules = JsonNode.Parse(CashOutRules.Answer(new CashOutRules.Offer("PayPal", "FreePP", "direct", "6")))!.AsObject();
        rules.Remove("isSuccess");
        // Leaves a single item in the first currency, so it has index 0, the index that the
        // RedeemItemKeys below use. The reward of 6 covers its price of 5 and leaves 1.
        rules["data"]!["mulit_currency"]![0]!["item_configs"] = new JsonArray(new JsonObject
        {
            ["item_name"] = "PayPal 5",
            ["value"] = "5.00",
            ["item_conditions"] = new JsonArray(
                new JsonObject { ["name"] = "active_day", ["param"] = "1", ["op"] = ">=" },
                new JsonObject { ["name"] = "show_ad_number", ["param"] = "2", ["op"] = ">=" }),
        });
        server = await RdmTestServer.StartAsync(dataDir, rulesText: rules.ToJsonString(), clock: clock);
    }

    public async Task DisposeAsync()
    {
        // The server is stopped first, because it works in the folder that is deleted last.
        await server.DisposeAsync();
        scope.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// The game folder stays the same from call to call, so a second session within a test finds
    /// what the first one saved.
    /// </summary>
    private HeadlessSession Session(SceneTimeProvider? time = null) => new(new HeadlessOptions
    {
        Seed = 5,
        DataDir = Path.Combine(dataDir, "game"),
        Platform = PlatformOptions.Read(key => key == "Ads:RewardedSeconds" ? "0.5" : null),
        Redemption = new RedemptionEndpoint(server.BaseUrl, CashOutRules.Secret),
        Clock = time ?? clock,
    });

    private static void Play(HeadlessSession session, string script)
    {
        foreach (var action in HeadlessScript.Parse(script))
            Assert.True(session.Perform(action) is not null, $"'{action}' did nothing");
    }

    [Fact]
    public async Task A_script_from_a_fresh_folder_completes_an_item_that_the_operator_list_then_shows()
    {
        // These keys look the state up on each read, so one object serves every phase and also the
        // session after the restart.
        var item = new RedeemItemKeys("PayPal", 0);
        string review;
        using (var session = Session())
        {
            // The launches and the claim bring in 6, and the two ads meet the item's
            // show_ad_number condition, so pressing the amount leads on to the entry form.
            Play(session, "3,3,claim,ad,ad,open:paypal,press:_amountBtns");
            Assert.IsType<CurrencyCashView>(session.TopScreen);
            Play(session, $"type:_accountEMail1:{Email},type:_accountEMail2:{Account},press:_redeemBtn");
            Assert.IsType<CurrencyConditionView>(session.TopScreen);
            Assert.Equal(RedeemPhase.Applying, item.Phase);
            // The 5 is taken only after the request has been handled, so frames run until the
            // balance drops. If time runs out it is still 6 and the next assertion fails.
            session.RunUntil(() => RdmApi.GetCash("PayPal") < 6f, HeadlessSession.MaxCashOutSeconds);
            Assert.Equal(1f, RdmApi.GetCash("PayPal"));

            // These two ads bring the item into the queue but do not count there: the window's own
            // count starts at 0.
            Play(session, "ad,ad");
            Assert.Equal((RedeemPhase.Queued, 0), (item.Phase, OrderWindow.AdCount(item)));
            // Stops one ad short of the target of 50, to show that 49 are not enough; the single
            // ad after it completes the item.
            Play(session, string.Join(',', Enumerable.Repeat("ad", 49)));
            Assert.Equal((RedeemPhase.Queued, 49), (item.Phase, OrderWindow.AdCount(item)));
            Play(session, "ad");
            Assert.Equal(RedeemPhase.Completed, item.Phase);
            review = RdmStore.GetString("review_ids");
        }

        using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", server.OperatorToken);
        // Completion in the game does not settle the request on the server, where it is still
        // listed as pending.
        var list = (await http.GetFromJsonAsync<JsonElement>("/admin/requests?state=pending")).EnumerateArray().ToList();
        var request = Assert.Single(list);
        // The store puts a comma before each id, so one request reads as a comma followed by its
        // id.
        Assert.Equal("," + request.GetProperty("reviewId").GetString(), review);
        Assert.Equal(("PayPal 5", Email, Account),
            (request.GetProperty("itemName").GetString(), request.GetProperty("email").GetString(), request.GetProperty("account").GetString()));

        // After a restart the item is still completed and its card locked.
        using (var again = Session(new SceneTimeProvider(clock.GetUtcNow(), TimeZoneInfo.Utc)))
        {
            // This session runs on a new clock that starts at the time the first one had reached,
            // so time does not jump back across the restart.
            Play(again, "open:paypal");
            var view = Assert.IsType<CurrencyView>(again.TopScreen);
            Assert.Equal(RedeemPhase.Completed, item.Phase);
            Assert.True(view._currency1!._currencyBtn!._Lock!.ActiveSelf);
        }
    }

    /// <summary>
    /// Only the first two colons of a type word separate its parts, so "a:b@c" stays whole as the
    /// text. Screen names are put into lower case.
    /// </summary>
    [Theory]
    [InlineData("type:_accountEMail1:a:b@c", "type:_accountEMail1:a:b@c")]
    [InlineData("open:PayPal", "open:paypal")]
    [InlineData("ad", "ad")]
    [InlineData("ad:3", "ad:3")]
    public void Screen_words_read_back_as_written(string written, string text) =>
        Assert.Equal(text, HeadlessScript.ParseOne(written).Text);

    /// <summary>
    /// The cases are a missing text, an empty field name, an unknown screen, a missing screen, a
    /// count of zero and a count that is no number. Parsing refuses them, so no session is needed.
    /// </summary>
    [Theory]
    [InlineData("type:_accountEMail1")]
    [InlineData("type::text")]
    [InlineData("open:shop")]
    [InlineData("open")]
    [InlineData("ad:0")]
    [InlineData("ad:x")]
    public void Malformed_screen_words_are_refused(string written) =>
        Assert.Throws<FormatException>(() => HeadlessScript.ParseOne(written));

    [Fact]
    public void Typing_needs_an_open_screen_that_holds_that_entry()
    {
        using var session = Session();

        // A well-formed action that cannot be carried out returns false instead of throwing: here
        // no screen is open, and below the open one has no such field.
        Assert.False(HeadlessScript.ParseOne("type:_accountEMail1:x@y.z").Perform(session));
        Assert.True(HeadlessScript.ParseOne("open:amazon").Perform(session));
        Assert.False(HeadlessScript.ParseOne("type:_nothing:x").Perform(session));
    }
}
