namespace RdmNS;

/// <summary>Which balance a cash rule judges: none, the whole balance, or the part earned through random coins.</summary>
public enum CashRuleManagerType
{
    Unknow = 0,
    CostTotalCashRule = 1,
    RandCostTotalCashRule = 2,
}
