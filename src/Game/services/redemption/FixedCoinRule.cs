namespace RdmNS;

/// <summary>
/// A fixed amount: paid as it is under a random-part rule; under a whole-balance rule only while it is below the
/// limit's maximum; -1 (refused) otherwise.
/// </summary>
public sealed class FixedCoinRule(float fixedValue) : CoinRule
{
    public readonly float fixedValue = fixedValue;

    public float GetValue(ValueLimit valueLimit) => valueLimit.cashRuleManagerType switch
    {
        CashRuleManagerType.RandCostTotalCashRule => fixedValue,
        CashRuleManagerType.CostTotalCashRule => fixedValue < valueLimit.maxLimit ? fixedValue : -1,
        _ => -1,
    };

    public CoinRuleType GetCoinRuleType() => CoinRuleType.Fixed;
}
