namespace RdmNS;

/// <summary>The cash rule of a currency: its kind and its brackets, each "minAmount,randMin,randMax".</summary>
public sealed class CashRule
{
    public string name = "";
    public List<string> rules = [];
}
