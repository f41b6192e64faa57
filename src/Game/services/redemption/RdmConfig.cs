/*
 * Turns the decrypted rules text into an object the rest of the client can query by currency.
 * Parse checks the outer answer, then ReadCurrency builds each currency's items, pop rules and
 * cash rule through the small helpers at the end. Those helpers throw on a missing or null field,
 * and Parse catches that in one place, so a single bad field rejects the whole answer rather than
 * leaving a half-filled configuration. The same path reads a fresh server answer and the cached
 * copy.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RdmNS;

/// <summary>The redemption rules the server sent: whether redemption is open for this device, and each currency's rules.</summary>
public sealed class RdmConfig
{
    public bool isSuccess;
    /// <summary>
    /// Keys compare by exact case, so "USD" and "usd" are two currencies. The map stays empty when
    /// isSuccess is false.
    /// </summary>
    public Dictionary<string, CurrencyConfig> currencyMap = new(StringComparer.Ordinal);

    /// <summary>A new list of the configured currency names, in the order they were added.</summary>
    public List<string> GetAllCurrency() => [.. currencyMap.Keys];

    /// <summary>The items of <paramref name="currency"/>, or null when it is not configured.</summary>
    public List<RdmItem>? GetAllItems(string currency) =>
        currencyMap.TryGetValue(currency, out var config) ? config.items : null;

    /// <summary>Reads a decrypted configuration answer; null when it is not a JSON object or a field is missing or malformed.</summary>
    public static RdmConfig? Parse(string? text)
    {
        RdmLog.Info("ready to parse " + text);
        var root = RdmJson.ParseObject(text);
        if (root is null)
        {
            RdmLog.Problem("config-json", "a rules answer is not readable JSON and was ignored", "rdm:parse json error " + text);
            return null;
        }

        try
        {
            var config = new RdmConfig { isSuccess = Required(root, "isSuccess").GetValue<bool>() };
            // A refusal is a readable answer: it returns a config with no currencies and does not
            // look at "data". Callers must tell it apart from null, which means unreadable.
            if (!config.isSuccess)
            {
                RdmLog.Info("rdm:get config but isSuccess is false");
                return config;
            }
            var data = Required(root, "data").AsObject();
            // The key's spelling has to match the answer's; correcting it here alone would make
            // every successful answer fail as missing.
            foreach (var node in Required(data, "mulit_currency").AsArray())
            {
                var currency = ReadCurrency(Element(node).AsObject());
                // A currency listed twice keeps its last entry, because the indexer overwrites
                // where Add would throw.
                config.currencyMap[currency.currency] = currency;
            }
            RdmLog.Info("rdm:get api correct and parse finish ");
            return config;
        }
        catch (Exception e) when (RdmJson.IsReadError(e))
        {
            RdmLog.Problem("config-json", "a rules answer is not readable JSON and was ignored", "rdm:parse json error " + text + " " + e.Message);
            return null;
        }
    }

    private static CurrencyConfig ReadCurrency(JsonObject node)
    {
        var config = new CurrencyConfig
        {
            currency = Text(node, "currency"),
            isFloat = Text(node, "is_float") == "1",
        };
        foreach (var itemNode in Required(node, "item_configs").AsArray())
        {
            var item = Element(itemNode).AsObject();
            var rdmItem = new RdmItem
            {
                currency = config.currency,
                name = Text(item, "item_name"),
                value = float.Parse(Text(item, "value"), NumberStyles.Float, CultureInfo.InvariantCulture),
            };
            foreach (var conditionNode in Required(item, "item_conditions").AsArray())
            {
                var condition = Element(conditionNode).AsObject();
                rdmItem.conditions.Add(new RdmItemCondition
                {
                    name = Text(condition, "name"),
                    value = int.Parse(Text(condition, "param"), NumberStyles.Integer, CultureInfo.InvariantCulture),
                    textId = "",
                    op = Text(condition, "op"),
                });
            }
            config.items.Add(rdmItem);
        }
        // Rules keep the answer's order. Event, coin rule name and coin number may be absent and
        // then become "", while the other three fields are required.
        foreach (var ruleNode in Required(node, "pop_rules").AsArray())
        {
            var rule = Element(ruleNode).AsObject();
            config.popRules.Add(new PopRule
            {
                name = Text(rule, "name"),
                pickCondition = ReadPickCondition(Text(rule, "pick_condition")),
                param = Text(rule, "param"),
                eventName = OptionalText(rule, "event"),
                coinRuleName = OptionalText(rule, "coin_rule_name"),
                coinNum = OptionalText(rule, "coin_num"),
            });
        }
        var cashRule = Required(node, "cash_rule").AsObject();
        config.cashRule = new CashRule { name = Text(cashRule, "name") };
        foreach (var paramNode in Required(cashRule, "params").AsArray())
            config.cashRule.rules.Add(Text(Element(paramNode).AsObject(), "param"));
        return config;
    }

    /// <summary>
    /// Matching is exact and any unlisted text, "Direct" included, falls to ad instead of failing
    /// the parse.
    /// </summary>
    private static PickCondition ReadPickCondition(string text) => text switch
    {
        "direct" => PickCondition.direct,
        "double" => PickCondition.doubleRule,
        "nopop" => PickCondition.nopop,
        _ => PickCondition.ad,
    };

    /// <summary>
    /// The indexer gives null both for an absent key and for a JSON null, so both count as missing.
    /// </summary>
    private static JsonNode Required(JsonObject node, string key) =>
        node[key] ?? throw new FormatException($"\"{key}\" is missing");

    private static JsonNode Element(JsonNode? node) => node ?? throw new FormatException("a list holds null");

    private static string Text(JsonObject node, string key) => Required(node, key).GetValue<string>();

    private static string OptionalText(JsonObject node, string key) => node[key]?.GetValue<string>() ?? "";
}
