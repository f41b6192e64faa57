namespace RdmNS;

/// <summary>The rules of one currency: whether amounts keep decimals, its items, its pop rules and its cash rule.</summary>
public sealed class CurrencyConfig
{
    public string currency = "";
    public bool isFloat;
    public List<RdmItem> items = [];
    public List<PopRule> popRules = [];
    public CashRule cashRule = new();
}
