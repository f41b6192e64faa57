using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.RedemptionServer.Rules;

namespace Velmora.RedemptionServer.Protocol;

/// <summary>
/// The item part of a redemption check: which price the item has, and whether the counters the client reports
/// meet the item's conditions. "AllAmount" is the whole balance as one request: its price is the balance itself.
/// </summary>
public static class ItemConditionCheck
{
    public const string AllAmountItemName = "AllAmount";

    /// <summary>The client's store prefixes every counter name with this.</summary>
    public const string AchievementPrefix = "RDM_";

    /// <summary>The item's price under the rules; for "AllAmount" the reported balance. False for an unknown item.</summary>
    public static bool TryPrice(CashInfo cash, CurrencyRules currency, out float price)
    {
        if (cash.ItemName == AllAmountItemName)
        {
            price = cash.Amount is { } amount && double.IsFinite(amount) ? (float)amount : float.NaN;
            return true;
        }
        return currency.ItemValues.TryGetValue(cash.ItemName ?? "", out price);
    }

    /// <summary>Null when every condition of the item is met, else the reason naming the first unmet one.</summary>
    public static string? Fault(CashInfo cash, CurrencyRules currency, JsonObject? achievement)
    {
        if (cash.ItemName == AllAmountItemName)
            return cash.Amount > 0 ? null : "the balance is empty";
        if (!currency.ItemConditions.TryGetValue(cash.ItemName ?? "", out var conditions))
            return null;
        foreach (var condition in conditions)
        {
            var current = Counter(achievement, condition.Name);
            if (current < condition.Threshold)
                return $"the condition {condition.Name} is not met: {current} of {condition.Threshold}";
        }
        return null;
    }

    /// <summary>A counter as the client reports it (text or number); 0 when absent or not a whole number.</summary>
    public static long Counter(JsonObject? achievement, string name)
    {
        if (achievement?[AchievementPrefix + name] is not JsonValue value)
            return 0;
        return value.GetValueKind() switch
        {
            JsonValueKind.Number when value.TryGetValue<long>(out var number) => number,
            JsonValueKind.String when long.TryParse(value.GetValue<string>(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) => parsed,
            _ => 0,
        };
    }
}
