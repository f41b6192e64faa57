/*
 * Builds the rules text that the test server reads, as JSON put together from small helpers for
 * items, conditions, pop rules and currencies. Text and Redeeming each return a complete rules
 * file, and RdmTestServer writes one to disk before the server starts. Tests depend on the item
 * order, values and conditions given here, so changing one changes the balances they expect.
 * Numbers and flags inside a currency are written as strings.
 */
using System.Text.Json.Nodes;

namespace Velmora.Game.Tests.Redemption;

/// <summary>Rules files for the server in these tests: a float currency and a whole-number one.</summary>
internal static class TestRules
{
    public const string PayPal = "PayPal";
    public const string Gems = "Gems";
    public const string Amazon = "Amazon";
    public const string Phone = "iPhone12";

    /// <summary>
    /// The submit tests fetch PayPal items by position: index 0 costs 5 and needs one active day,
    /// index 1 costs 2 and needs nothing.
    /// </summary>
    public static string Text(bool closed = false) => Root(closed,
        Currency(PayPal, "1",
            [Item("PayPal 5", "5.00", Condition("active_day", "1")), Item("PayPal 2", "2.00")],
            [PopRule("event_with_rate", "direct", "100", "FreePP", "rand_coin", "")],
            "cost_total", ["0,1,2", "10,0.5,1", "50,0.1,0.2"]),
        Currency(Gems, "0",
            [Item("Gem 10", "10")],
            [PopRule("event_with_interval", "ad", "2", "Chest", "fixed_coin", "5")],
            "rand_cost_total", ["0,5,6"]));

    /// <summary>
    /// Rules for redeeming: PayPal items that need 2 ads, none, and 9 active days (which no test player has);
    /// Amazon with no items; the phone prize with three conditions.
    /// </summary>
    public static string Redeeming() => Root(false,
        Currency(PayPal, "1",
            [Item("PayPal 5", "5.00", Condition("show_ad_number", "2")), Item("PayPal 1", "1.00", Condition("show_ad_number", "0")),
                Item("PayPal 50", "50.00", Condition("active_day", "9"), Condition("show_ad_number", "0"))],
            [PopRule("event_with_rate", "direct", "100", "FreePP", "rand_coin", "")],
            "cost_total", ["0,1,2"]),
        Currency(Amazon, "1", [], [PopRule("event_with_rate", "direct", "100", "FreeAM", "rand_coin", "")], "cost_total", ["0,1,2"]),
        Currency(Phone, "0",
            [Item("iPhone12", "100", Condition("active_day", "7"), Condition("show_ad_number", "50"), Condition("cp_level", "20"))],
            [PopRule("event_with_rate", "direct", "100", "iPhone12Rv", "fixed_coin", "1")],
            "rand_cost_total", ["0,1,2"]));

    /// <summary>
    /// A JSON node can have only one parent, so the tree is built anew on each call and not kept in
    /// a field.
    /// </summary>
    private static string Root(bool closed, params JsonObject[] currencies) => new JsonObject
    {
        ["closed"] = closed,
        ["deny_devices"] = new JsonArray(),
        ["data"] = new JsonObject { ["mulit_currency"] = new JsonArray(currencies) },
    }.ToJsonString();

    /// <summary>
    /// The float flag is "1" or "0" as text, and each bracket string is wrapped in an object of its
    /// own under "param".
    /// </summary>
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

    /// <summary>
    /// Without conditions the item gets an empty array, not a missing member.
    /// </summary>
    private static JsonObject Item(string name, string value, params JsonObject[] conditions) => new()
    {
        ["item_name"] = name,
        ["value"] = value,
        ["item_conditions"] = new JsonArray(conditions),
    };

    /// <summary>
    /// The comparison is fixed to "at least": active_day with 1 is met on the first day and refused
    /// at 0, and a parameter of 0 is met from the start.
    /// </summary>
    private static JsonObject Condition(string name, string param) => new() { ["name"] = name, ["param"] = param, ["op"] = ">=" };

    /// <summary>
    /// The meaning of the parameter depends on the kind: a percentage for event_with_rate, the
    /// number of refusals between allowed requests for event_with_interval. The coin number stays
    /// empty for random coins.
    /// </summary>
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
