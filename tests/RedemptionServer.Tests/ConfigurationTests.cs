/*
 * Exercises what the game is answered on the configuration and time routes, and how the rules file
 * steers those answers while the server runs. Tests post encrypted bodies through the protocol
 * client, rewrite the rules file through the host, and post again to see the change. WithTopLevel
 * builds an edited copy of the shipped rules, and FirstItemValue reads one price back to tell
 * which rules were in force. Faulty edits are recognised by the log entry and by the old price
 * staying.
 */
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Rules;
using Velmora.RedemptionServer.Tests.Support;

namespace Velmora.RedemptionServer.Tests;

/// <summary>The configuration answer, its gating, the rules file's hot reload and the time route.</summary>
public sealed class ConfigurationTests
{
    [Fact]
    public async Task An_accepted_device_gets_the_rules_files_data_as_encrypted_text()
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();

        // The raw call is used because the HTTP status and content type matter here as well as the
        // decrypted answer.
        var (status, answer, contentType) = await client.PostRawAsync(ProtocolApi.ConfigPath, client.Encrypt(Bodies.Config()));

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("text/plain", contentType);
        Assert.True(answer!["isSuccess"]!.GetValue<bool>());
        // The comparison is structural, so whitespace may differ, but the client must receive the
        // whole data object and none of the server's top-level settings around it.
        var shipped = JsonNode.Parse(RulesProvider.DefaultRulesText())!["data"];
        Assert.True(JsonNode.DeepEquals(shipped, answer["data"]));
    }

    /// <summary>
    /// One deny list holds both kinds of id: the first case matches on the device id alone, the
    /// second on the advertising id alone.
    /// </summary>
    [Theory]
    [InlineData("denied-device", "idfa-1")]
    [InlineData("device-9", "denied-idfa")]
    public async Task A_denied_device_or_advertising_id_is_told_isSuccess_false_while_others_stay_open(string deviceId, string idfa)
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        host.WriteRules(WithTopLevel("deny_devices", new JsonArray("denied-device", "denied-idfa")));

        var denied = await client.PostAsync(ProtocolApi.ConfigPath, Bodies.Config(deviceId, idfa));
        var other = await client.PostAsync(ProtocolApi.ConfigPath, Bodies.Config("device-2", "idfa-2"));

        Assert.False(denied["isSuccess"]!.GetValue<bool>());
        Assert.Null(denied["data"]);
        Assert.True(other["isSuccess"]!.GetValue<bool>());
    }

    [Fact]
    public async Task The_closed_switch_answers_isSuccess_false_to_everyone_and_refuses_submits()
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        host.WriteRules(WithTopLevel("closed", true));

        // The refusal travels inside a normal protocol answer as isSuccess false. Only the
        // submit's message is checked for a reason.
        var config = await client.PostAsync(ProtocolApi.ConfigPath, Bodies.Config());
        var submit = await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit());

        Assert.False(config["isSuccess"]!.GetValue<bool>());
        Assert.False(submit["isSuccess"]!.GetValue<bool>());
        Assert.Equal("redemption is closed", submit["msg"]!.GetValue<string>());
    }

    [Fact]
    public async Task An_edit_of_the_rules_file_is_in_force_from_the_next_request()
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        // This first request makes the server answer with the shipped price, so the later change
        // must come from a reload in a running server.
        var before = await client.PostAsync(ProtocolApi.ConfigPath, Bodies.Config());

        var rules = JsonNode.Parse(RulesProvider.DefaultRulesText())!;
        rules["data"]!["mulit_currency"]![0]!["item_configs"]![0]!["value"] = "7.50";
        host.WriteRules(rules.ToJsonString());
        var after = await client.PostAsync(ProtocolApi.ConfigPath, Bodies.Config());
        // Submits are checked against the edited rules too: 5 no longer matches the item, while
        // the number 7.5 matches the text "7.50".
        var oldPrice = await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(value: 5, amount: 8));
        var newPrice = await client.PostAsync(ProtocolApi.SubmitPath, Bodies.Submit(value: 7.5, amount: 8));

        Assert.Equal("5.00", FirstItemValue(before));
        Assert.Equal("7.50", FirstItemValue(after));
        Assert.Equal("the item's value does not match", oldPrice["msg"]!.GetValue<string>());
        Assert.True(newPrice["isSuccess"]!.GetValue<bool>());
    }

    /// <summary>
    /// The cases go from text that is not JSON to JSON that parses but breaks a rule, such as the
    /// value "1,5", the param "0,2,1" where the other cases have "0,1,2", and keys given twice, at
    /// the top level or inside a currency.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"data":{"mulit_currency":[{"currency":"PayPal","is_float":"1","item_configs":[{"item_name":"x","value":"1,5","item_conditions":[]}],"pop_rules":[],"cash_rule":{"name":"cost_total","params":[{"param":"0,1,2"}]}}]}}""")]
    [InlineData("""{"data":{"mulit_currency":[{"currency":"PayPal","is_float":"1","item_configs":[],"pop_rules":[{"name":"event_with_luck","pick_condition":"ad","param":"1","event":"FreePP","coin_rule_name":"rand_coin","coin_num":""}],"cash_rule":{"name":"cost_total","params":[{"param":"0,1,2"}]}}]}}""")]
    [InlineData("""{"data":{"mulit_currency":[{"currency":"PayPal","is_float":"1","item_configs":[],"pop_rules":[],"cash_rule":{"name":"cost_total","params":[{"param":"0,2,1"}]}}]}}""")]
    [InlineData("""{"closed":false,"closed":true,"data":{"mulit_currency":[]}}""")]
    [InlineData("""{"data":{"mulit_currency":[{"currency":"PayPal","currency":"Amazon","is_float":"1","item_configs":[],"pop_rules":[],"cash_rule":{"name":"cost_total","params":[{"param":"0,1,2"}]}}]}}""")]
    public async Task A_faulty_edit_is_logged_and_the_last_good_rules_stay_in_force(string faulty)
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        // Loads the good rules first; the fallback needs an earlier version to fall back on.
        await client.PostAsync(ProtocolApi.ConfigPath, Bodies.Config());

        host.WriteRules(faulty);
        var answer = await client.PostAsync(ProtocolApi.ConfigPath, Bodies.Config());

        // The second request after the same faulty edit shows that the warning is logged once per
        // edit and not once per request, which Assert.Single below relies on.
        var again = await client.PostAsync(ProtocolApi.ConfigPath, Bodies.Config());

        Assert.Equal("5.00", FirstItemValue(answer));
        Assert.Equal("5.00", FirstItemValue(again));
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("previous rules stay in force"));
    }

    /// <summary>
    /// Each cap is parsed as JSON, so the first two arrive as numbers out of range and the third as
    /// a string.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("\"lots\"")]
    public async Task A_balance_cap_that_is_not_a_number_above_zero_is_a_faulty_edit(string cap)
    {
        await using var host = new TestServerHost();
        using var client = host.Protocol();
        await client.PostAsync(ProtocolApi.ConfigPath, Bodies.Config());

        host.WriteRules(WithTopLevel("max_amount", JsonNode.Parse(cap)!));
        await client.PostAsync(ProtocolApi.ConfigPath, Bodies.Config());

        // The warning must name the key, so that whoever edited the file can find the fault.
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("max_amount"));
    }

    [Fact]
    public async Task The_time_route_answers_plain_JSON_in_milliseconds()
    {
        await using var host = new TestServerHost();
        using var http = host.CreateClient();
        // The odd 456 ms at the end would be lost if the route worked in whole seconds.
        host.Time.Now = DateTimeOffset.FromUnixTimeMilliseconds(1_800_000_000_456);

        var answer = JsonNode.Parse(await http.GetStringAsync(ProtocolApi.TimestampPath))!;

        Assert.Equal(1_800_000_000_456, answer["timestamp"]!.GetValue<long>());
    }

    [Fact]
    public async Task A_client_over_its_budget_is_answered_429()
    {
        await using var host = new TestServerHost(new() { ["Redemption:RateLimit:PermitsPerMinute"] = "3" });
        using var http = host.CreateClient();

        var codes = new List<HttpStatusCode>();
        string? retryAfter = null;
        // With 3 permits a minute, the fourth request must be the refused one. The header is read
        // in the loop because each response is disposed before the next request.
        for (var i = 0; i < 4; i++)
        {
            using var response = await http.GetAsync(ProtocolApi.TimestampPath);
            codes.Add(response.StatusCode);
            if (response.Headers.TryGetValues("Retry-After", out var values))
                retryAfter = values.Single();
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], codes);
        // Seconds until the client's minute window opens again.
        Assert.InRange(int.Parse(retryAfter!), 1, 60);
    }

    /// <summary>
    /// Returns the price as text, which keeps "5.00" and "7.50" exact. It throws when data is null,
    /// so a refused answer cannot pass as an old price.
    /// </summary>
    private static string FirstItemValue(JsonObject answer) =>
        answer["data"]!["mulit_currency"]![0]!["item_configs"]![0]!["value"]!.GetValue<string>();

    /// <summary>
    /// Parses the shipped rules afresh on each call, so edits do not add up between calls. The
    /// value must not already belong to another JSON tree, because a node can have only one parent.
    /// </summary>
    private static string WithTopLevel(string key, JsonNode value)
    {
        var rules = JsonNode.Parse(RulesProvider.DefaultRulesText())!;
        rules[key] = value;
        return rules.ToJsonString();
    }
}
