namespace RdmNS;

/// <summary>The pop decisions of one currency: its cash rule and one event pop manager per reward event.</summary>
public sealed class CurrencyPopManager
{
    public const string NoEventReason = "not found this event pop manager";
    public const string NoCashRuleReason = "not found the cash rule of this currency";

    public readonly CurrencyConfig currencyConfig;
    public readonly Dictionary<string, EventPopManager> eventPopManagers = new(StringComparer.Ordinal);
    public readonly CashRuleManager? cashRuleManager;

    /// <param name="currencyConfig">The currency's rules.</param>
    /// <param name="achievements">Where balances are read; the running client's by default.</param>
    /// <param name="nowSeconds">The clock of cool-down rules; the engine's by default.</param>
    public CurrencyPopManager(CurrencyConfig currencyConfig, RdmAchievementManager? achievements = null, Func<long>? nowSeconds = null)
    {
        this.currencyConfig = currencyConfig;
        achievements ??= RdmSdk.instance?.achievementManager ?? new RdmAchievementManager();
        var cashRule = currencyConfig.cashRule;
        cashRuleManager = cashRule.name switch
        {
            "cost_total" => new CostTotalCashRule(currencyConfig.currency, cashRule.rules, achievements),
            "rand_cost_total" => new RandCostTotalCashRule(currencyConfig.currency, cashRule.rules, achievements),
            _ => null,
        };
        foreach (var rule in currencyConfig.popRules)
        {
            EventPopManager? manager = rule.name switch
            {
                "event_with_interval" => new EventWithInterval(rule),
                "event_with_cooldown" => new EventWithCoolDown(rule, nowSeconds),
                "event_with_rate" => new EventWithRate(rule),
                _ => null,
            };
            if (manager is not null)
                eventPopManagers[rule.eventName] = manager;
        }
    }

    /// <summary>Whether <paramref name="eventName"/> may offer cash now, with the amount; the decision is counted.</summary>
    public CanShowResult CanShowAndCount(string eventName)
    {
        var currency = currencyConfig.currency;
        var isFloat = currencyConfig.isFloat;
        var limit = cashRuleManager?.GetNextValueLimit();
        if (!eventPopManagers.TryGetValue(eventName, out var manager))
            return CanShowResult.Failure(currency, isFloat, NoEventReason);
        if (limit is not { } valueLimit)
            return CanShowResult.Failure(currency, isFloat, NoCashRuleReason);
        return manager.CanShowAndCount(currency, isFloat, valueLimit);
    }
}
