namespace RdmNS;

/// <summary>A redeemable item of one currency: its name, the cash it costs and the conditions it needs.</summary>
public sealed class RdmItem
{
    public string currency = "";
    public string name = "";
    public float value;
    public List<RdmItemCondition> conditions = [];

    /// <summary>True when the balance covers the item and every condition is reached; false without a running client.</summary>
    public bool CanBuy()
    {
        var achievements = RdmSdk.instance?.achievementManager;
        if (achievements is null || achievements.GetCash(currency) < value)
            return false;
        foreach (var condition in conditions)
            if (!condition.IsReach())
                return false;
        return true;
    }
}
