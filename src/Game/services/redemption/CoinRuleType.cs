namespace RdmNS;

/// <summary>How a popup's amount is drawn: at random inside the cash rule's limits, or a fixed amount.</summary>
public enum CoinRuleType
{
    Rand = 0,
    Fixed = 1,
    Unknow = 2,
}
