/*
 * Turns the text of a rules file into one RulesSnapshot, or throws a FormatException at the first
 * fault, so no half-read rules come out. Parse reads the top-level settings, hands each entry of
 * "mulit_currency" to ReadCurrency, then builds and encrypts the answers from the checked data.
 * The small readers at the end take a node together with its path, such as
 * mulit_currency[0].item_configs[2].value, and put that path in the error. Apart from the constant
 * word lists nothing is shared between calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.RedemptionServer.Protocol;

namespace Velmora.RedemptionServer.Rules;

/// <summary>
/// Reads the operators' rules file: "closed", "deny_devices" and the "data" object that the configuration answer
/// carries unchanged. Every field the game reads is checked, so a typo is refused here instead of in the game.
/// </summary>
public static class RulesFileParser
{
    private static readonly string[] PopRuleKinds = ["event_with_interval", "event_with_cooldown", "event_with_rate"];
    private static readonly string[] PickConditions = ["ad", "direct", "double", "nopop"];
    private static readonly string[] CoinRules = ["fixed_coin", "rand_coin"];
    private static readonly string[] CashRules = ["cost_total", "rand_cost_total"];
    /// <summary>
    /// ItemConditionCheck looks these names up among the client's counters with its prefix in
    /// front, so "cp_level" is read from "RDM_cp_level".
    /// </summary>
    private static readonly string[] ConditionNames = ["active_day", "cp_level", "show_ad_number"];

    /// <summary>The balance cap of a rules file without "max_amount".</summary>
    public const double DefaultMaxAmount = 10_000;

    /// <summary>Parses <paramref name="text"/>; a fault throws <see cref="FormatException"/> naming the field.</summary>
    public static RulesSnapshot Parse(string text, AesBodyCipher cipher)
    {
        JsonNode? root;
        try
        {
            // Comments and trailing commas are tolerated, but a repeated property name throws, so
            // one of two conflicting values is not silently chosen.
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            // Broken syntax is rethrown as the exception type that a bad field gives, so a caller
            // has one type to catch.
            throw new FormatException($"not JSON: {e.Message}");
        }
        if (root is not JsonObject file)
            throw new FormatException("the file must hold one JSON object");

        // A missing "closed" and a JSON null both arrive as null and mean open; the text "true" is
        // refused, as only a JSON boolean passes.
        var closed = file["closed"] switch
        {
            null => false,
            JsonValue v when v.TryGetValue<bool>(out var b) => b,
            _ => throw new FormatException("\"closed\" must be true or false"),
        };

        // Ids match exactly, including case; an id listed twice counts once.
        var denied = new HashSet<string>(StringComparer.Ordinal);
        if (file["deny_devices"] is { } denyNode)
        {
            if (denyNode is not JsonArray denyList)
                throw new FormatException("\"deny_devices\" must be a list of device ids");
            for (var i = 0; i < denyList.Count; i++)
                denied.Add(Text(denyList[i], $"deny_devices[{i}]"));
        }

        // Unlike the prices below, the cap is a JSON number, not a text; when absent it is 10000.
        var maxAmount = MaxAmount(file["max_amount"]);

        if (file["data"] is not JsonObject data)
            throw new FormatException("\"data\" must be an object");
        if (data["mulit_currency"] is not JsonArray list)
            throw new FormatException("\"data\".\"mulit_currency\" must be a list");

        var currencies = new Dictionary<string, CurrencyRules>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
        {
            var currency = ReadCurrency(list[i], $"mulit_currency[{i}]");
            // When a currency name occurs twice, the later entry replaces the earlier one here.
            currencies[currency.Name] = currency;
        }

        // The clone is needed because a JsonNode can have only one parent and data already belongs
        // to file; adding it directly would throw. Fields this parser does not know stay in the
        // answer.
        var openAnswer = new JsonObject { ["isSuccess"] = true, ["data"] = data.DeepClone() }.ToJsonString();
        return new RulesSnapshot
        {
            Closed = closed,
            DeniedDevices = denied,
            Currencies = currencies,
            MaxAmount = maxAmount,
            OpenAnswerJson = openAnswer,
            OpenAnswer = cipher.EncryptToBase64(openAnswer),
            ClosedAnswer = cipher.EncryptToBase64("{\"isSuccess\":false}"),
        };
    }

    /// <summary>"max_amount": a number above 0 that caps the balance a request may state.</summary>
    private static double MaxAmount(JsonNode? node) => node switch
    {
        null => DefaultMaxAmount,
        JsonValue v when v.TryGetValue<double>(out var cap) && double.IsFinite(cap) && cap > 0 => cap,
        _ => throw new FormatException("\"max_amount\" must be a number above 0"),
    };

    /// <summary>
    /// Only the name, the float flag, the prices and the conditions reach the result. The pop rules
    /// and the cash rule are checked and then dropped, since the client receives them through the
    /// "data" object.
    /// </summary>
    private static CurrencyRules ReadCurrency(JsonNode? node, string at)
    {
        if (node is not JsonObject currency)
            throw new FormatException($"{at} must be an object");
        var name = Text(currency["currency"], $"{at}.currency");
        if (name.Length == 0)
            throw new FormatException($"{at}.currency must not be empty");
        // The flag is a text: "1" gives true, any other text false, and a JSON number 1 throws.
        var isFloat = Text(currency["is_float"], $"{at}.is_float") == "1";

        var items = new Dictionary<string, float>(StringComparer.Ordinal);
        var conditions = new Dictionary<string, IReadOnlyList<ItemCondition>>(StringComparer.Ordinal);
        foreach (var (item, itemAt) in Objects(currency["item_configs"], $"{at}.item_configs"))
        {
            var itemName = Text(item["item_name"], $"{itemAt}.item_name");
            var value = Decimal(item["value"], $"{itemAt}.value");
            if (value <= 0)
                throw new FormatException($"{itemAt}.value must be above 0");
            items[itemName] = value;
            var itemConditions = new List<ItemCondition>();
            // The list must be present even for an item without conditions; an empty one passes.
            foreach (var (condition, conditionAt) in Objects(item["item_conditions"], $"{itemAt}.item_conditions"))
            {
                var conditionName = OneOf(condition["name"], ConditionNames, $"{conditionAt}.name");
                var threshold = WholeNumber(condition["param"], $"{conditionAt}.param");
                // Called only for its throw: "op" must be a text, and its value is not carried
                // into ItemCondition.
                Text(condition["op"], $"{conditionAt}.op");
                itemConditions.Add(new ItemCondition(conditionName, threshold));
            }
            conditions[itemName] = itemConditions;
        }

        foreach (var (rule, ruleAt) in Objects(currency["pop_rules"], $"{at}.pop_rules"))
        {
            OneOf(rule["name"], PopRuleKinds, $"{ruleAt}.name");
            OneOf(rule["pick_condition"], PickConditions, $"{ruleAt}.pick_condition");
            if (WholeNumber(rule["param"], $"{ruleAt}.param") < 0)
                throw new FormatException($"{ruleAt}.param must not be below 0");
            if (Text(rule["event"], $"{ruleAt}.event").Length == 0)
                throw new FormatException($"{ruleAt}.event must not be empty");
            var coinRule = OneOf(rule["coin_rule_name"], CoinRules, $"{ruleAt}.coin_rule_name");
            // "coin_num" is read only for "fixed_coin", so a "rand_coin" rule may leave it out.
            if (coinRule == "fixed_coin" && Decimal(rule["coin_num"], $"{ruleAt}.coin_num") <= 0)
                throw new FormatException($"{ruleAt}.coin_num must be above 0");
        }

        if (currency["cash_rule"] is not JsonObject cashRule)
            throw new FormatException($"{at}.cash_rule must be an object");
        OneOf(cashRule["name"], CashRules, $"{at}.cash_rule.name");
        var brackets = 0;
        foreach (var (bracket, bracketAt) in Objects(cashRule["params"], $"{at}.cash_rule.params"))
        {
            var parts = Text(bracket["param"], $"{bracketAt}.param").Split(',');
            // "0,0.5,1.5" gives three parts and passes; a decimal comma, as in "0,0,5,1.5", gives
            // four and is refused.
            if (parts.Length != 3 || !parts.All(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
                throw new FormatException($"{bracketAt}.param must be three decimal numbers separated by ',': minAmount,randMin,randMax");
            var randMin = float.Parse(parts[1], CultureInfo.InvariantCulture);
            var randMax = float.Parse(parts[2], CultureInfo.InvariantCulture);
            // Equal bounds pass; "0,5,2" is refused because 5 is above 2.
            if (randMin > randMax)
                throw new FormatException($"{bracketAt}.param has randMin above randMax");
            brackets++;
        }
        // An empty list passes Objects without a fault, so it is caught by the count.
        if (brackets == 0)
            throw new FormatException($"{at}.cash_rule.params must hold at least one bracket");

        return new CurrencyRules(name, isFloat, items, conditions);
    }

    /// <summary>
    /// Runs lazily: nothing is checked, not even that the node is a list, until a foreach asks for
    /// the first element.
    /// </summary>
    private static IEnumerable<(JsonObject Node, string At)> Objects(JsonNode? node, string at)
    {
        if (node is not JsonArray array)
            throw new FormatException($"{at} must be a list");
        for (var i = 0; i < array.Count; i++)
            yield return (array[i] as JsonObject ?? throw new FormatException($"{at}[{i}] must be an object"), $"{at}[{i}]");
    }

    /// <summary>
    /// A missing field, a JSON null and a bare number all throw, so a price is written "2.5" and
    /// not 2.5.
    /// </summary>
    private static string Text(JsonNode? node, string at) =>
        node is JsonValue value && value.TryGetValue<string>(out var text)
            ? text
            : throw new FormatException($"{at} must be a text");

    /// <summary>
    /// The match is exact, including case.
    /// </summary>
    private static string OneOf(JsonNode? node, string[] allowed, string at)
    {
        var text = Text(node, at);
        return allowed.Contains(text) ? text : throw new FormatException($"{at} is '{text}'; expected one of {string.Join(", ", allowed)}");
    }

    private static float Decimal(JsonNode? node, string at)
    {
        var text = Text(node, at);
        // The invariant culture makes "2.50" read alike on every machine. The finite check is
        // needed because "1e39" parses to infinity in a 32-bit float.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"{at} is '{text}', not a decimal number such as \"2.50\"");
    }

    private static int WholeNumber(JsonNode? node, string at)
    {
        var text = Text(node, at);
        // "3.0" and "3000000000" are both refused, the second for exceeding an int. Negative
        // numbers pass, so a caller that forbids them checks the sign itself.
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"{at} is '{text}', not a whole number");
    }
}
