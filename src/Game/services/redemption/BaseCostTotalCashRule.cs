/*
 * Parses a currency's bracket strings once, at construction, and on each request turns the current
 * balance into the range a popup's amount is drawn from. Subclasses supply the balance through
 * GetJudgeValue and the kind through GetCashRuleManagerType. CurrencyPopManager calls
 * GetNextValueLimit before asking an event's manager, and the kind travels inside the limit to the
 * coin rule.
 */
using System.Globalization;

namespace RdmNS;

/// <summary>
/// A cash rule of brackets "minAmount,randMin,randMax": the judged balance picks the first bracket whose successor
/// starts above it, or the last one; balances below the first bracket fall into the first.
/// </summary>
public abstract class BaseCostTotalCashRule : CashRuleManager
{
    public readonly string currency;
    /// <summary>
    /// Kept in the order the rules arrive, without sorting; the pick relies on ascending minAmount.
    /// </summary>
    public readonly List<CostTotalParam> param = [];
    protected readonly RdmAchievementManager achievements;

    protected BaseCostTotalCashRule(string currency, IEnumerable<string> rules, RdmAchievementManager achievements)
    {
        this.currency = currency;
        this.achievements = achievements;
        foreach (var rule in rules)
        {
            // Caught per rule, so one malformed entry is dropped and the rest still load; the
            // bracket before it then covers its span.
            try
            {
                var parts = rule.Split(',');
                if (parts.Length != 3)
                    throw new FormatException($"'{rule}' is not three numbers separated by ','");
                // All three numbers parse before Add runs, so a failure never leaves a half-filled
                // bracket.
                param.Add(new CostTotalParam
                {
                    minAmount = float.Parse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture),
                    randMin = float.Parse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture),
                    randMax = float.Parse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture),
                });
            }
            catch (FormatException e)
            {
                RdmLog.Problem("cash-rule", "a cash rule was dropped: " + e.Message, "parse the cash rule with exception:" + e.Message);
            }
        }
    }

    public override string ToString() =>
        GetCashRuleManagerType() + " " + currency + " " + string.Join(";", param.Select(p => Format(p.minAmount) + "[" + Format(p.randMin) + "," + Format(p.randMax) + "]"));

    public virtual ValueLimit? GetNextValueLimit()
    {
        // With null, CurrencyPopManager refuses the popup with NoCashRuleReason.
        if (param.Count == 0)
            return null;
        var judged = GetJudgeValue();
        var picked = param[^1];
        // With minimums 0, 10 and 50, a balance of 10 skips i = 0, since 10 is not above 10, and
        // picks the second bracket because 50 is; 60 finds no successor above it and keeps the
        // last.
        for (var i = 0; i + 1 < param.Count; i++)
            if (param[i + 1].minAmount > judged)
            {
                picked = param[i];
                break;
            }
        RdmLog.Info("pick " + GetCashRuleManagerType() + " params amount:" + Format(picked.minAmount) + "[" + Format(picked.randMin) + "," + Format(picked.randMax) + "]");
        return new ValueLimit(GetCashRuleManagerType(), picked.randMin, picked.randMax);
    }

    public abstract CashRuleManagerType GetCashRuleManagerType();

    /// <summary>The balance the brackets are judged by.</summary>
    public abstract float GetJudgeValue();

    protected static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
