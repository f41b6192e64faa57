namespace RdmNS;

/// <summary>When a reward event may offer cash: the rule kind, its parameter, the pick condition and the coin rule.</summary>
public sealed class PopRule
{
    public string name = "";
    public PickCondition pickCondition;
    public string param = "";
    public string eventName = "";
    public string coinRuleName = "";
    public string coinNum = "";
}
