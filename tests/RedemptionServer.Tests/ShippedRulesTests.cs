/*
 * Reads the default rules text into one shared JSON tree and checks that the listed reward events
 * can pay, that the rule names in use are exactly the expected ones, and that prices have the form
 * their currency needs. The event names are kept by hand in RewardEvents and reach the theory as
 * pairs of currency and event, so a reward left out of those lists is not checked for payment. One
 * test gives the same text to the server's own parser instead. The tests only read the shared
 * tree, so they can run in any order.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmora.RedemptionServer.Protocol;
using Velmora.RedemptionServer.Rules;

namespace Velmora.RedemptionServer.Tests;

/// <summary>The rules that ship with the server make every reward of the game payable.</summary>
public sealed class ShippedRulesTests
{
    private static readonly JsonNode Shipped = JsonNode.Parse(RulesProvider.DefaultRulesText())!;
    /// <summary>
    /// Must stay below Shipped: static fields are initialised in textual order, and the other way
    /// round Shipped would still be null here.
    /// </summary>
    private static readonly JsonArray Currencies = Shipped["data"]!["mulit_currency"]!.AsArray();

    public static TheoryData<string, string> RewardEvents()
    {
        var data = new TheoryData<string, string>();
        string[] payPal = ["FreePP", "ComboPP", "LevelPP", "BigNumberPP", "FixPP", "FlyPP", "SignPP", "DoubleAM",
            "Puzzle1", "Puzzle2", "Puzzle3", "Puzzle4", "BoxPP1", "BoxPP2"];
        string[] amazon = ["FreeAM", "ComboAM", "FixAM", "OnlineAM", "DoubleAM", "BoxAM1", "BoxAM2"];
        var phone = new List<string> { "iPhone12Rv" };
        // Range takes a start and a count, so this adds iP1 to iP7, and the next two lines add
        // TaskiP1 to TaskiP5 and PuzzleiP1 to PuzzleiP4.
        phone.AddRange(Enumerable.Range(1, 7).Select(i => $"iP{i}"));
        phone.AddRange(Enumerable.Range(1, 5).Select(i => $"TaskiP{i}"));
        phone.AddRange(Enumerable.Range(1, 4).Select(i => $"PuzzleiP{i}"));
        foreach (var e in payPal) data.Add("PayPal", e);
        foreach (var e in amazon) data.Add("Amazon", e);
        foreach (var e in phone) data.Add("iPhone12", e);
        return data;
    }

    /// <summary>
    /// Walks the client's decision for every balance bracket: the rule can allow, and the value it pays is above 0
    /// (a fixed coin under "cost_total" pays only below the bracket's randMax; a halved whole-number value must stay 1 or more).
    /// </summary>
    [Theory]
    [MemberData(nameof(RewardEvents))]
    public void Every_reward_event_of_the_game_can_pay_in_every_balance_bracket(string currencyName, string eventName)
    {
        // Single throws on no match and on two, so a currency or event that is listed twice fails
        // the test just as a missing one does.
        var currency = Currencies.Single(c => (string)c!["currency"]! == currencyName)!;
        var rule = currency["pop_rules"]!.AsArray().Single(r => (string)r!["event"]! == eventName)!;
        var isFloat = (string)currency["is_float"]! == "1";
        var cashRule = (string)currency["cash_rule"]!["name"]!;
        var param = int.Parse((string)rule["param"]!, CultureInfo.InvariantCulture);

        if ((string)rule["name"]! == "event_with_rate")
            Assert.True(param > 0, "a rate of 0 never allows");
        foreach (var bracket in currency["cash_rule"]!["params"]!.AsArray())
        {
            var parts = ((string)bracket!["param"]!).Split(',').Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            var (randMin, randMax) = (parts[1], parts[2]);
            // The least the rule can pay in this bracket: the fixed coin itself, or the lower end
            // of the random range.
            var lowest = (string)rule["coin_rule_name"]! == "fixed_coin"
                ? float.Parse((string)rule["coin_num"]!, CultureInfo.InvariantCulture)
                : randMin;
            if ((string)rule["coin_rule_name"]! == "fixed_coin" && cashRule == "cost_total")
                Assert.True(lowest < randMax, $"fixed coin {lowest} is not below randMax {randMax}");
            Assert.True(lowest > 0);
            var offered = (string)rule["pick_condition"]! == "double" ? lowest / 2 : lowest;
            // A whole-number currency is floored after the halving: a lowest value of 1 under
            // "double" becomes 0.5, floors to 0 and fails, while 2 becomes 1 and passes.
            Assert.True(isFloat ? offered > 0 : MathF.Floor(offered) >= 1, $"{eventName} would offer {offered}");
        }
    }

    [Fact]
    public void Every_rule_kind_pick_condition_coin_rule_cash_rule_and_item_condition_is_used()
    {
        var rules = Currencies.SelectMany(c => c!["pop_rules"]!.AsArray()).ToList();
        var conditions = Currencies.SelectMany(c => c!["item_configs"]!.AsArray()).SelectMany(i => i!["item_conditions"]!.AsArray()).ToList();

        // The lists are compared in full, so a new name in the rules fails here as surely as one
        // that is no longer used.
        Assert.Equal(["event_with_cooldown", "event_with_interval", "event_with_rate"], Distinct(rules, "name"));
        Assert.Equal(["ad", "direct", "double", "nopop"], Distinct(rules, "pick_condition"));
        Assert.Equal(["fixed_coin", "rand_coin"], Distinct(rules, "coin_rule_name"));
        Assert.Equal(["cost_total", "rand_cost_total"], Currencies.Select(c => (string)c!["cash_rule"]!["name"]!).Distinct().Order());
        Assert.Equal(["active_day", "cp_level", "show_ad_number"], Distinct(conditions, "name"));
    }

    [Fact]
    public void Cash_currencies_keep_decimals_and_the_phone_counts_whole_pieces()
    {
        var byName = Currencies.ToDictionary(c => (string)c!["currency"]!);

        Assert.Equal("1", (string)byName["PayPal"]!["is_float"]!);
        Assert.Equal("1", (string)byName["Amazon"]!["is_float"]!);
        Assert.Equal("0", (string)byName["iPhone12"]!["is_float"]!);
        // Two decimals are required even for a round price: "5.00" matches, "5" and "5.0" do not.
        Assert.All(byName["PayPal"]!["item_configs"]!.AsArray().Concat(byName["Amazon"]!["item_configs"]!.AsArray()),
            item => Assert.Matches(@"^\d+\.\d\d$", (string)item!["value"]!));
        Assert.Matches(@"^\d+$", (string)byName["iPhone12"]!["item_configs"]![0]!["value"]!);
    }

    [Fact]
    public void The_shipped_file_passes_the_servers_own_checks()
    {
        var snapshot = RulesFileParser.Parse(RulesProvider.DefaultRulesText(), new AesBodyCipher("0123456789abcdef"));

        Assert.False(snapshot.Closed);
        // Ordinal order puts capitals before small letters, which is why iPhone12 comes after
        // PayPal.
        Assert.Equal(["Amazon", "PayPal", "iPhone12"], snapshot.Currencies.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Sorting makes the result independent of the order in the rules. A node without the key gives
    /// null, which then breaks the comparison with the expected names.
    /// </summary>
    private static IEnumerable<string> Distinct(IEnumerable<JsonNode?> nodes, string key) =>
        nodes.Select(n => (string)n![key]!).Distinct().Order(StringComparer.Ordinal);
}
