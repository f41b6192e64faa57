using System.Text.Json.Nodes;

namespace Velmora.Game.Tests.Redemption;

/// <summary>Rules files for the server in these tests: a float currency and a whole-number one.</summary>
internal static class TestRules
{
    public const string PayPal = "PayPal";
    public const string Gems = "Gems";

    public static string Text(bool closed = false) => new JsonObject
    {
        ["closed"] = closed,
        ["deny_devices"] = new JsonArray(),
        ["data"] = new JsonObject
        {
            ["mulit_currency"] = new JsonArray(
                Currency(PayPal, "1",
                    [Item("PayPal 5", "5.00", Condition("active_day", "1")), Item("PayPal 2", "2.00")],
                    [PopRule("event_with_rate", "direct", "100", "FreePP", "rand_coin", "")],
                    "cost_total", ["0,1,2", "10,0.5,1", "50,0.1,0.2"]),
                Currency(Gems, "0",
                    [Item("Gem 10", "10")],
                    [PopRule("event_with_interval", "ad", "2", "Chest", "fixed_coin", "5")],
                    "rand_cost_total", ["0,5,6"])),
        },
    }.ToJsonString();

    private static JsonObject Currency(string name, string isFloat, JsonObject[] items, JsonObject[] popRules, string cashRule, string[] brackets) => new()
    {
        ["currency"] = name,
        ["is_float"] = isFloat,
        ["item_configs"] = new JsonArray(items),
        ["pop_rules"] = new JsonArray(popRules),
        ["cash_rule"] = new JsonObject
        {
            ["name"] = cashRule,
            ["params"] = new JsonArray(brackets.Select(b => (JsonNode)new JsonObject { ["param"] = b }).ToArray()),
        },
    };

    private static JsonObject Item(string name, string value, params JsonObject[] conditions) => new()
    {
        ["item_name"] = name,
        ["value"] = value,
        ["item_conditions"] = new JsonArray(conditions),
    };

    private static JsonObject Condition(string name, string param) => new() { ["name"] = name, ["param"] = param, ["op"] = ">=" };

    private static JsonObject PopRule(string kind, string pick, string param, string eventName, string coinRule, string coinNum) => new()
    {
        ["name"] = kind,
        ["pick_condition"] = pick,
        ["param"] = param,
        ["event"] = eventName,
        ["coin_rule_name"] = coinRule,
        ["coin_num"] = coinNum,
    };
}
