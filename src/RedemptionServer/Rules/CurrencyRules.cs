namespace Velmora.RedemptionServer.Rules;

/// <summary>What the server checks a redemption of one currency against: its items, their prices and conditions.</summary>
public sealed record CurrencyRules(
    string Name,
    bool IsFloat,
    IReadOnlyDictionary<string, float> ItemValues,
    IReadOnlyDictionary<string, IReadOnlyList<ItemCondition>> ItemConditions);
