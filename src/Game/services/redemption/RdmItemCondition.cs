using System.Globalization;

namespace RdmNS;

/// <summary>One threshold an item needs: a counter name, the value it must reach, and the comparison name (kept, not used).</summary>
public sealed class RdmItemCondition
{
    public string name = "";
    public int value;
    public string textId = "";
    public string op = "";

    /// <summary>The counter's current value: active days, level or rewarded videos; 0 for any other name or without a running client.</summary>
    public int GetNowValue()
    {
        var achievements = RdmSdk.instance?.achievementManager;
        if (achievements is null)
            return 0;
        return name switch
        {
            "active_day" => achievements.GetActiveDay(),
            "cp_level" => achievements.GetLevel(),
            "show_ad_number" => achievements.GetShowAdNumber(),
            _ => 0,
        };
    }

    public bool IsReach() => GetNowValue() >= value;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{name} {op} {value}");
}
