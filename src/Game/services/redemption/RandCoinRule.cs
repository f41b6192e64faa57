using Velmora.Engine.Randomness;

namespace RdmNS;

/// <summary>A random amount between the limit's minimum and maximum.</summary>
public sealed class RandCoinRule : CoinRule
{
    public float GetValue(ValueLimit valueLimit) =>
        valueLimit.minLimit + (float)RandomSource.NextDouble() * (valueLimit.maxLimit - valueLimit.minLimit);

    public CoinRuleType GetCoinRuleType() => CoinRuleType.Rand;
}
