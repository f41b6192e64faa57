namespace RdmNS;

/// <summary>The answer to "may this reward event offer cash now": yes with the amount and pick condition, or no with a reason.</summary>
public sealed class CanShowResult
{
    public string currency = "";
    public bool isFloat;
    public bool canShow;
    public string reason = "";
    public PickCondition pickCondition;
    public CoinRuleType coinRuleType;
    public float value;

    public static CanShowResult Failure(string currency, bool isFloat, string reason, float value = 0) =>
        new() { currency = currency, isFloat = isFloat, canShow = false, reason = reason, value = value };

    public override string ToString() =>
        canShow ? $"show {currency} {value} ({pickCondition}, {coinRuleType})" : $"no {currency}: {reason}";
}
