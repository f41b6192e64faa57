using System.Globalization;

namespace RdmNS;

/// <summary>
/// The pop decision of one reward event: the rule's own judgement, then the coin rule's amount (refused when not
/// above 0), halved for the double pick and floored for whole-number currencies; every decision is then counted.
/// </summary>
public abstract class BaseEventPopManager : EventPopManager
{
    public readonly PopRule popRule;
    public readonly CoinRule coinRule;

    protected BaseEventPopManager(PopRule popRule)
    {
        this.popRule = popRule;
        if (popRule.coinRuleName == "fixed_coin")
        {
            if (!float.TryParse(popRule.coinNum, NumberStyles.Float, CultureInfo.InvariantCulture, out var fixedValue))
                RdmLog.Problem("pop-rule", "the fixed coin of event " + popRule.eventName + " is not a number; it counts as 0",
                    "fixed coin of event " + popRule.eventName + " is not a number: '" + popRule.coinNum + "'");
            coinRule = new FixedCoinRule(fixedValue);
        }
        else
        {
            coinRule = new RandCoinRule();
        }
    }

    /// <summary>The rule's integer parameter ("param"); 0 when it is not a whole number.</summary>
    protected int Setting
    {
        get
        {
            if (int.TryParse(popRule.param, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                return value;
            RdmLog.Problem("pop-rule", "the param of event " + popRule.eventName + " is not a whole number; it counts as 0",
                "param of event " + popRule.eventName + " is not a whole number: '" + popRule.param + "'");
            return 0;
        }
    }

    public virtual string GetEventName() => popRule.eventName;

    public virtual CanShowResult CanShowAndCount(string currency, bool isFloat, ValueLimit valueLimit)
    {
        var result = Decide(currency, isFloat, valueLimit);
        Count(result);
        return result;
    }

    /// <summary>Null when the rule allows a popup now, else the reason it refuses.</summary>
    public abstract string? Judge();

    /// <summary>Records a decision, granted or refused.</summary>
    public virtual void Count(CanShowResult result)
    {
    }

    private CanShowResult Decide(string currency, bool isFloat, ValueLimit valueLimit)
    {
        var reason = Judge();
        if (reason is not null)
            return Refuse(currency, isFloat, reason, 0);
        var value = coinRule.GetValue(valueLimit);
        if (value <= 0)
            return Refuse(currency, isFloat, BlockByValue(value), value);
        if (popRule.pickCondition == PickCondition.doubleRule)
            value /= 2;
        if (!isFloat)
            value = MathF.Floor(value);
        // A whole-number currency must not offer 0 after halving or flooring.
        if (value <= 0)
            return Refuse(currency, isFloat, BlockByValue(value), value);
        return new CanShowResult
        {
            currency = currency,
            isFloat = isFloat,
            canShow = true,
            reason = "",
            pickCondition = popRule.pickCondition,
            coinRuleType = coinRule.GetCoinRuleType(),
            value = value,
        };
    }

    private CanShowResult Refuse(string currency, bool isFloat, string reason, float value)
    {
        var result = CanShowResult.Failure(currency, isFloat, reason, isFloat ? value : MathF.Floor(value));
        result.pickCondition = popRule.pickCondition;
        result.coinRuleType = coinRule.GetCoinRuleType();
        return result;
    }

    private static string BlockByValue(float value) => "block by value " + value.ToString(CultureInfo.InvariantCulture);
}
