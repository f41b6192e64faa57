namespace RdmNS;

/// <summary>Draws the amount a popup offers inside a value limit.</summary>
public interface CoinRule
{
    float GetValue(ValueLimit valueLimit);

    CoinRuleType GetCoinRuleType();
}
