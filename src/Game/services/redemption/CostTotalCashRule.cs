/*
 * Feeds the inherited bracket pick with the cash the achievement manager reports, and its type
 * makes FixedCoinRule refuse amounts reaching the limit's maximum.
 */
namespace RdmNS;

/// <summary>Brackets judged by the currency's whole cash balance.</summary>
public sealed class CostTotalCashRule(string currency, IEnumerable<string> rules, RdmAchievementManager achievements)
    : BaseCostTotalCashRule(currency, rules, achievements)
{
    public override CashRuleManagerType GetCashRuleManagerType() => CashRuleManagerType.CostTotalCashRule;

    public override float GetJudgeValue() => achievements.GetCash(currency);
}
