/*
 * Posts encrypted redemption requests to a server started afresh for each test, then checks the
 * answer and, in many tests, the rows an operator would see. Bodies.Submit supplies a request that
 * the shipped rules accept, and a test changes only the values it is about. A refusal still
 * arrives with HTTP status 200, which PostAsync asserts, so the tests look at isSuccess and the
 * exact msg. Tests that need other rules edit the default text and write it through the host
 * before they post.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Rules;
using Velmora.RedemptionServer.Tests.Support;

namespace Velmora.RedemptionServer.Tests;

/// <summary>Redemption requests: checked, stored once with a review id, answered with the server time.</summary>
public sealed class SubmitTests
{
    [Fact]
    public async Task An_accepted_request_gets_a_review_id_and_the_server_time_and_is_stored_pending()
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        using var operatorClient = host.Operator();
        // The clock stands 999 milliseconds past the second, yet the answer must hold 1790000000:
        // the server time is cut to whole seconds, not rounded up.
        host.Time.Now = DateTimeOffset.FromUnixTimeSeconds(1_790_000_000).AddMilliseconds(999);

        var answer = await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(amount: 7.25));

        Assert.True(answer["isSuccess"]!.GetValue<bool>());
        var reviewId = answer["data"]!["reviewId"]!.GetValue<string>();
        Assert.Equal(1_790_000_000, answer["data"]!["timestamp"]!.GetValue<long>());
        var row = Assert.Single(await OperatorApi.ListAsync(operatorClient, "pending"));
        Assert.Equal(reviewId, row.ReviewId);
        // The item's value (5) and the reported balance (7.25) are stored side by side, so
        // swapping the two would fail here.
        Assert.Equal(("PayPal", "PayPal 5", 5.0, 7.25), (row.Currency, row.ItemName, row.ItemValue, row.Amount));
        Assert.Equal(("player@example.com", "player-account", "device-1"), (row.Email, row.Account, row.DeviceId));
    }

    public static TheoryData<string, JsonObject> Refusals() => new()
    {
        { "unknown currency", Bodies.Submit(currency: "Bitcoin") },
        { "unknown item", Bodies.Submit(item: "PayPal 5000") },
        { "the item's value does not match", Bodies.Submit(value: 4.99) },
        { "the balance is below the item's value", Bodies.Submit(amount: 4.9) },
        { "email is missing", Bodies.Submit(email: "  ") },
        { "account is missing", Bodies.Submit(account: "") },
        { "email is longer than 254 characters", Bodies.Submit(email: new string('e', 250) + "@x.io") },
        { "account holds control characters", Bodies.Submit(account: "acc\nount") },
        { "deviceId is missing", Bodies.Submit(deviceId: "") },
        { "cashInfo is missing", Without(Bodies.Submit(), "cashInfo") },
        { "amount is missing", WithoutCash(Bodies.Submit(), "amount") },
        { "amount is above the largest balance of 1000", Bodies.Submit(amount: 1e308) },
        { "amount is above the largest balance of 1000", Bodies.Submit(amount: 1000.01) },
        { "email is not an e-mail address", Bodies.Submit(email: "' OR '1'='1") },
        { "email is not an e-mail address", Bodies.Submit(email: "player@localhost") },
        { "email is not an e-mail address", Bodies.Submit(email: "player@@example.com") },
        { "email is not an e-mail address", Bodies.Submit(email: "play er@example.com") },
        { "email is not an e-mail address", Bodies.Submit(email: "<player@example.com>") },
        { "the item's value does not match", WithoutCash(Bodies.Submit(), "itemValue") },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_request_says_why_and_stores_nothing(string reason, JsonObject body)
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        using var operatorClient = host.Operator();

        var answer = await client.PostAsync(ProtocolApi.SubmitPath, body);

        Assert.False(answer["isSuccess"]!.GetValue<bool>());
        Assert.Equal(reason, answer["msg"]!.GetValue<string>());
        Assert.Null(answer["data"]);
        // Listed without a state filter, so a row stored in some state other than pending would be
        // noticed too.
        Assert.Empty(await OperatorApi.ListAsync(operatorClient));
    }

    /// <summary>
    /// Each price is sent once as a float widened to double and once as a plain double.
    /// (double)19.99f is about 19.98999977, so an exact comparison with the 19.99 of the rules
    /// would refuse it.
    /// </summary>
    [Theory]
    [InlineData("0.10", (double)0.1f)]
    [InlineData("0.10", 0.1)]
    [InlineData("19.99", (double)19.99f)]
    [InlineData("19.99", 19.99)]
    public async Task Prices_written_as_32_bit_floats_by_the_client_match_the_decimal_text_of_the_rules(string price, double itemValue)
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        var rules = JsonNode.Parse(RulesProvider.DefaultRulesText())!;
        // Replaces only the price, by position: currency 1 must be Amazon and its item 0 the one
        // named "Amazon 2.50", because the request below asks for it by that name. Reordering the
        // shipped rules means changing these indexes.
        rules["data"]!["mulit_currency"]![1]!["item_configs"]![0]!["value"] = price;
        host.WriteRules(rules.ToJsonString());

        // A float price reaches the server either as its shortest text ("0.1") or widened (0.10000000149011612).
        var answer = await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit("Amazon", "Amazon 2.50", itemValue, itemValue));

        Assert.True(answer["isSuccess"]!.GetValue<bool>(), answer["msg"]?.GetValue<string>());
    }

    // PayPal 20 of the shipped rules asks for active_day 4, show_ad_number 40 and cp_level 10.
    public static TheoryData<string, JsonObject> UnmetConditions() => new()
    {
        { "the condition active_day is not met: 3 of 4", Counters("3", "40", "10") },
        { "the condition show_ad_number is not met: 39 of 40", Counters("4", "39", "10") },
        { "the condition cp_level is not met: 9 of 10", Counters("4", "40", "9") },
        { "the condition active_day is not met: 0 of 4", new JsonObject { ["RDM_open_times"] = "1" } },
        { "the condition show_ad_number is not met: 0 of 40", Counters("4", "many", "10") },
    };

    /// <summary>
    /// The first three rows put one counter a single step below its threshold and keep the others
    /// at theirs. The last two show that an absent counter and one that is not a number both count
    /// as 0. When all three are absent, the refusal names active_day alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnmetConditions))]
    public async Task An_item_whose_reported_counters_miss_a_condition_is_refused_naming_it(string reason, JsonObject achievement)
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        using var operatorClient = host.Operator();

        // Value 20 matches the item's price and the balance of 25 covers it, so the counters are
        // the only thing left to refuse.
        var answer = await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(item: "PayPal 20", value: 20, amount: 25, achievement: achievement));

        Assert.False(answer["isSuccess"]!.GetValue<bool>());
        Assert.Equal(reason, answer["msg"]!.GetValue<string>());
        Assert.Empty(await OperatorApi.ListAsync(operatorClient));
    }

    /// <summary>
    /// A counter equal to its threshold is enough, so the comparison must be "at least": 4 of 4, 40
    /// of 40 and 10 of 10 pass, where one less is refused.
    /// </summary>
    [Fact]
    public async Task Counters_exactly_at_the_thresholds_pass_whether_sent_as_text_or_as_numbers()
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        var asNumbers = new JsonObject { ["RDM_active_day"] = 4, ["RDM_show_ad_number"] = 40, ["RDM_cp_level"] = 10 };

        var text = await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(item: "PayPal 20", value: 20, amount: 25, achievement: Counters("4", "40", "10")));
        // The balance is 21 here and 25 above, so even apart from the counters this is a new
        // request and not a replay of the first.
        var numbers = await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(item: "PayPal 20", value: 20, amount: 21, achievement: asNumbers));

        Assert.True(text["isSuccess"]!.GetValue<bool>(), text["msg"]?.GetValue<string>());
        Assert.True(numbers["isSuccess"]!.GetValue<bool>(), numbers["msg"]?.GetValue<string>());
    }

    [Fact]
    public async Task The_whole_balance_as_AllAmount_is_stored_without_item_conditions()
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        using var operatorClient = host.Operator();

        // RDM_open_times is the only counter sent. The same achievement makes PayPal 20 fail with
        // "0 of 4", so success here shows that AllAmount skips the item conditions.
        var answer = await client.PostAsync(ProtocolApi.SubmitPath,
            Bodies.Submit(item: "AllAmount", value: 3.75, amount: 3.75, achievement: new JsonObject { ["RDM_open_times"] = "1" }));

        Assert.True(answer["isSuccess"]!.GetValue<bool>(), answer["msg"]?.GetValue<string>());
        var row = Assert.Single(await OperatorApi.ListAsync(operatorClient, "pending"));
        Assert.Equal(answer["data"]!["reviewId"]!.GetValue<string>(), row.ReviewId);
        Assert.Equal(("PayPal", "AllAmount", 3.75, 3.75), (row.Currency, row.ItemName, row.ItemValue, row.Amount));
    }

    /// <summary>
    /// In the first two rows value and amount agree, so the refusal can only come from the balance
    /// not being above zero. In the third the balance is fine, but 4.0 is not the reported 3.75.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, "the balance is empty")]
    [InlineData(-2.0, -2.0, "the balance is empty")]
    [InlineData(4.0, 3.75, "the item's value does not match")]
    public async Task AllAmount_must_be_the_reported_balance_and_above_zero(double value, double amount, string reason)
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();

        var answer = await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(item: "AllAmount", value: value, amount: amount));

        Assert.Equal(reason, answer["msg"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_denied_device_may_not_redeem()
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        var rules = JsonNode.Parse(RulesProvider.DefaultRulesText())!;
        // The list belongs at the root of the rules, beside "data" and not inside it.
        rules["deny_devices"] = new JsonArray("device-1");
        host.WriteRules(rules.ToJsonString());

        var answer = await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(deviceId: "device-1"));

        Assert.Equal("this device may not redeem", answer["msg"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_replay_byte_for_byte_gets_the_same_review_id_and_leaves_one_row_while_a_new_body_gets_a_new_one()
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        using var operatorClient = host.Operator();
        // Encrypted once and posted twice, so the replay is the same text whether or not
        // encrypting again would produce it.
        var body = client.Encrypt(Bodies.Submit());

        var first = (await client.PostRawAsync(ProtocolApi.SubmitPath, body)).Answer!;
        var replay = (await client.PostRawAsync(ProtocolApi.SubmitPath, body)).Answer!;
        var other = await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(email: "other@example.com"));

        var id = first["data"]!["reviewId"]!.GetValue<string>();
        Assert.Equal(id, replay["data"]!["reviewId"]!.GetValue<string>());
        Assert.NotEqual(id, other["data"]!["reviewId"]!.GetValue<string>());
        // Three posts leave two rows: one shared by the first request and its replay, one for the
        // other e-mail.
        Assert.Equal(2, (await OperatorApi.ListAsync(operatorClient)).Count);
    }

    [Fact]
    public async Task Copies_of_one_body_differing_only_in_whitespace_of_the_Base64_text_stay_one_row()
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        using var operatorClient = host.Operator();
        var body = client.Encrypt(Bodies.Submit());
        // Base64 decoding ignores white space, so all six texts decode to the same encrypted
        // bytes. A replay therefore has to be recognised by the decoded content; judged by the
        // text as received, these would become six rows.
        string[] variants =
        [
            body,
            body + "\n",
            " " + body + " ",
            string.Join("\n", body.Chunk(76).Select(c => new string(c))),
            body[..8] + "\t\t" + body[8..] + "\r\n",
            string.Join(' ', body.Chunk(4).Select(c => new string(c))),
        ];

        var ids = new List<string>();
        foreach (var variant in variants)
        {
            // PostRawAsync sends the variant untouched, where PostAsync would encrypt a body anew
            // and lose the added white space.
            var (status, answer, _) = await client.PostRawAsync(ProtocolApi.SubmitPath, variant);
            Assert.Equal(System.Net.HttpStatusCode.OK, status);
            ids.Add(answer!["data"]!["reviewId"]!.GetValue<string>());
        }

        Assert.Single(ids.Distinct());
        Assert.Single(await OperatorApi.ListAsync(operatorClient));
    }

    [Fact]
    public async Task The_balance_cap_comes_from_the_rules_file()
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        var rules = JsonNode.Parse(RulesProvider.DefaultRulesText())!;
        rules["max_amount"] = 20;
        host.WriteRules(rules.ToJsonString());

        // The cap itself is allowed: 20.5 is refused and exactly 20 passes. Both balances cover
        // the default item's price of 5, so only the cap can decide.
        var over = await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(amount: 20.5));
        var at = await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(amount: 20));

        Assert.Equal("amount is above the largest balance of 20", over["msg"]!.GetValue<string>());
        Assert.True(at["isSuccess"]!.GetValue<bool>(), at["msg"]?.GetValue<string>());
    }

    [Fact]
    public async Task Information_logs_carry_neither_the_email_nor_the_account()
    {
        // Debug is switched on because the promise about personal data has to hold with that
        // setting as well.
        await using var host = new TestServerHost(new() { ["Redemption:Debug"] = "true" });
        using var client = host.Protocol();
        const string email = "secret.mailbox@example.org";
        const string account = "acct-Zq81-unique";

        // The posts take different paths through the server: a stored request, its replay, a
        // refusal because a balance of 1 is below the price of 5, and a config request.
        var body = client.Encrypt(Bodies.Submit(email: email, account: account));
        await client.PostRawAsync(ProtocolApi.SubmitPath, body);
        await client.PostRawAsync(ProtocolApi.SubmitPath, body);
        await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(email: email, account: account, amount: 1));
        await client.PostAsync(ProtocolApi.ConfigPath, Bodies.Config());

        var lines = host.Logs.Entries.Where(e => e.Level >= LogLevel.Information).ToList();
        // These two checks give the last one its meaning: with no captured lines, DoesNotContain
        // would pass without proving anything. Lines below Information are left out of the check.
        Assert.Contains(lines, e => e.Text.Contains("stored as review"));
        Assert.Contains(lines, e => e.Text.Contains("refused"));
        Assert.DoesNotContain(lines, e => e.Text.Contains(email) || e.Text.Contains(account));
    }

    /// <summary>
    /// Takes text and not numbers, so that a row can also send something unreadable such as "many".
    /// </summary>
    private static JsonObject Counters(string activeDay, string showAdNumber, string level) => new()
    {
        ["RDM_active_day"] = activeDay, ["RDM_show_ad_number"] = showAdNumber, ["RDM_cp_level"] = level,
    };

    /// <summary>
    /// Changes the body it is given and returns that same object, so pass a freshly built one.
    /// </summary>
    private static JsonObject Without(JsonObject body, string key)
    {
        body.Remove(key);
        return body;
    }

    /// <summary>
    /// Also changes the body in place; cashInfo must still be there, or the lookup fails.
    /// </summary>
    private static JsonObject WithoutCash(JsonObject body, string key)
    {
        body["cashInfo"]!.AsObject().Remove(key);
        return body;
    }
}
