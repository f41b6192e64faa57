/*
 * Pins down how RdmConfig.Parse turns decrypted JSON into currencies, items, pop rules and cash
 * rules. Parse reports a text it cannot accept by returning null, so the tests compare results and
 * expect no exceptions. One long sample serves the good case twice, once with its last currency
 * renamed and once as it stands. The final test uses the harness to capture log lines, which
 * depend on the static RdmSdk.Debug.
 */
using RdmNS;

namespace Velmora.Game.Tests.Redemption;

/// <summary>Reading decrypted configuration answers: every field of the format, defaults, and malformed texts.</summary>
[Collection("Statics")]
public sealed class RdmConfigParseTests
{
    /// <summary>
    /// PayPal stands here twice, the second time with different rules, to show which entry wins.
    /// Optional fields are left out and odd values put in on purpose, so an edit here shifts the
    /// expectations below.
    /// </summary>
    private const string Full = """
        {"isSuccess":true,"data":{"mulit_currency":[
          {"currency":"PayPal","is_float":"1",
           "item_configs":[{"item_name":"PayPal 2.5","value":"2.50","item_conditions":[{"name":"cp_level","param":"7","op":">="}]}],
           "pop_rules":[
             {"name":"event_with_rate","pick_condition":"double","param":"40","event":"ComboPP","coin_rule_name":"fixed_coin","coin_num":"0.5"},
             {"name":"event_with_cooldown","pick_condition":"something else","param":"30"}],
           "cash_rule":{"name":"rand_cost_total","params":[{"param":"0,1,2"},{"param":"10,0.5,1"}]}},
          {"currency":"Gems","is_float":"0","item_configs":[],"pop_rules":[],"cash_rule":{"name":"cost_total","params":[]}},
          {"currency":"PayPal","is_float":"true","item_configs":[],"pop_rules":[{"name":"event_with_interval","pick_condition":"nopop","param":"1","event":"Late"}],"cash_rule":{"name":"cost_total","params":[]}}
        ]}}
        """;

    [Fact]
    public void Every_field_is_read_and_a_later_currency_replaces_an_earlier_one()
    {
        // The search text includes the is_float value "true", which only the third entry has, so
        // the first PayPal entry keeps its name.
        var config = RdmConfig.Parse(Full.Replace("\"currency\":\"PayPal\",\"is_float\":\"true\"", "\"currency\":\"Cash\",\"is_float\":\"true\"", StringComparison.Ordinal))!;

        Assert.True(config.isSuccess);
        Assert.Equal(["PayPal", "Gems", "Cash"], config.GetAllCurrency());
        var paypal = config.currencyMap["PayPal"];
        Assert.True(paypal.isFloat);
        Assert.False(config.currencyMap["Gems"].isFloat);
        // Only "1" was read as true: the word "true" gives false, just as "0" does.
        Assert.False(config.currencyMap["Cash"].isFloat);
        var item = Assert.Single(paypal.items);
        Assert.Equal(("PayPal", "PayPal 2.5", 2.5f), (item.currency, item.name, item.value));
        var condition = Assert.Single(item.conditions);
        // The number comes from the text "7", and the missing text id becomes an empty string, not
        // null.
        Assert.Equal(("cp_level", 7, "", ">="), (condition.name, condition.value, condition.textId, condition.op));

        var rate = paypal.popRules[0];
        Assert.Equal(("event_with_rate", PickCondition.doubleRule, "40", "ComboPP", "fixed_coin", "0.5"),
            (rate.name, rate.pickCondition, rate.param, rate.eventName, rate.coinRuleName, rate.coinNum));
        var cooldown = paypal.popRules[1];
        // An unknown pick condition falls back to ad, and absent fields become empty strings.
        Assert.Equal((PickCondition.ad, "", "", ""), (cooldown.pickCondition, cooldown.eventName, cooldown.coinRuleName, cooldown.coinNum));
        Assert.Equal("rand_cost_total", paypal.cashRule.name);
        // Parameter lists stay as raw text in their order; parsing does not split them.
        Assert.Equal(["0,1,2", "10,0.5,1"], paypal.cashRule.rules);

        var replaced = RdmConfig.Parse(Full)!;
        // The later PayPal entry replaces the earlier one as a whole, so a single nopop rule
        // remains, but the currency is still listed first.
        Assert.Equal(["PayPal", "Gems"], replaced.GetAllCurrency());
        Assert.Equal(PickCondition.nopop, Assert.Single(replaced.currencyMap["PayPal"].popRules).pickCondition);
        Assert.Null(replaced.GetAllItems("Cash"));
    }

    [Fact]
    public void isSuccess_false_is_a_configuration_without_currencies()
    {
        // The data member is a plain string here, which would not do for a successful answer, so
        // it must be skipped when isSuccess is false.
        var config = RdmConfig.Parse("""{"isSuccess":false,"data":"ignored"}""")!;
        Assert.False(config.isSuccess);
        Assert.Empty(config.currencyMap);
    }

    /// <summary>
    /// Beyond text that is not a JSON object, the rows cover a missing or wrongly typed isSuccess,
    /// missing data, an item value given as a number or as a word, a missing cash_rule, and
    /// repeated names at the top and inside a currency. One bad item spoils the whole
    /// configuration; no partial result is returned.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"data":{"mulit_currency":[]}}""")]
    [InlineData("""{"isSuccess":"yes"}""")]
    [InlineData("""{"isSuccess":true}""")]
    [InlineData("""{"isSuccess":true,"data":{"mulit_currency":[{"currency":"A","is_float":"1","item_configs":[{"item_name":"x","value":5,"item_conditions":[]}],"pop_rules":[],"cash_rule":{"name":"cost_total","params":[]}}]}}""")]
    [InlineData("""{"isSuccess":true,"data":{"mulit_currency":[{"currency":"A","is_float":"1","item_configs":[{"item_name":"x","value":"five","item_conditions":[]}],"pop_rules":[],"cash_rule":{"name":"cost_total","params":[]}}]}}""")]
    [InlineData("""{"isSuccess":true,"data":{"mulit_currency":[{"currency":"A","is_float":"1","item_configs":[],"pop_rules":[]}]}}""")]
    [InlineData("""{"isSuccess":true,"isSuccess":false}""")]
    [InlineData("""{"isSuccess":true,"data":{"mulit_currency":[{"currency":"A","currency":"B","is_float":"1","item_configs":[],"pop_rules":[],"cash_rule":{"name":"cost_total","params":[]}}]}}""")]
    public void Malformed_answers_give_null(string? text) => Assert.Null(RdmConfig.Parse(text));

    [Fact]
    public void Lines_are_written_with_the_rdm_prefix_only_under_the_debug_switch()
    {
        using var harness = new RdmHarness();
        RdmSdk.Debug = false;
        Assert.Null(RdmConfig.Parse("oops"));
        // Parsing fails the same way with the switch off, but nothing is logged.
        Assert.Empty(harness.Lines);

        RdmSdk.Debug = true;
        Assert.Null(RdmConfig.Parse("oops"));
        // The text is logged before parsing and again with the error, in that order.
        Assert.Equal(["rdm:ready to parse oops", "rdm:parse json error oops"], harness.Lines);
    }
}
