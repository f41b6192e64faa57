namespace RdmNS;

/// <summary>Brackets judged by the part of the balance earned through random coin rules.</summary>
public sealed class RandCostTotalCashRule(string currency, IEnumerable<string> rules, RdmAchievementManager achievements)
    : BaseCostTotalCashRule(currency, rules, achievements)
{
    public override CashRuleManagerType GetCashRuleManagerType() => CashRuleManagerType.RandCostTotalCashRule;

    public override float GetJudgeValue() => achievements.GetRandCash(currency);
}
