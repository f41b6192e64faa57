namespace RdmNS;

/// <summary>One bracket of a cash rule: from which judged amount on it applies, and the range popups draw from.</summary>
public sealed class CostTotalParam
{
    public float minAmount;
    public float randMin;
    public float randMax;
}
