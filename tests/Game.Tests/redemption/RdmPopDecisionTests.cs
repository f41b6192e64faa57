/*
 * Checks how a pop request is decided and what collecting the result does to the balance. Most
 * tests build a CurrencyPopManager through Config and Rule for the event "E" and call
 * CanShowAndCount, whose reason text tells which check refused. The bracket tests call the cash
 * rules directly. Balances are read from the client's static store, which the harness replaces
 * with an in-memory one for each test, so a test sets the balance it needs before asking.
 */
using RdmNS;
using Velmora.Engine.Randomness;

namespace Velmora.Game.Tests.Redemption;

/// <summary>Pop decisions: cash-rule brackets, the three event rules, coin rules, the double pick and whole-number flooring.</summary>
[Collection("Statics")]
public sealed class RdmPopDecisionTests : IDisposable
{
    private const string Currency = "PayPal";
    /// <summary>
    /// Each text is a lower bound, a minimum and a maximum: a balance of 20 has passed 10 but not
    /// 50, so it gives the limit 0.5 to 1.
    /// </summary>
    private static readonly string[] Brackets = ["0,1,2", "10,0.5,1", "50,0.1,0.2"];

    private readonly RdmHarness harness = new();
    private readonly RdmAchievementManager achievements = new();

    /// <summary>
    /// The random source is static, so a seed set by one test must be cleared before the next one
    /// runs.
    /// </summary>
    public void Dispose()
    {
        RandomSource.Unseed();
        harness.Dispose();
    }

    /// <summary>
    /// The rows take both sides of the bound at 50, the exact bound 10, and -1, which lies under
    /// every bound and still gets the first bracket.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f, 1f)]
    [InlineData(5f, 1f, 2f)]
    [InlineData(100f, 0.1f, 0.2f)]
    [InlineData(-1f, 1f, 2f)]
    [InlineData(49.99f, 0.5f, 1f)]
    [InlineData(50f, 0.1f, 0.2f)]
    public void Brackets_are_picked_by_the_judged_balance(float judged, float min, float max)
    {
        // The other sum is set to 1000, so a rule that read the wrong one would pick 0.1 to 0.2
        // and fail the rows that expect another bracket.
        RdmStore.SetFloat("cash_amount_" + Currency, judged);
        RdmStore.SetFloat("rand_cash_amount_" + Currency, 1000f);
        Assert.Equal(new ValueLimit(CashRuleManagerType.CostTotalCashRule, min, max), new CostTotalCashRule(Currency, Brackets, achievements).GetNextValueLimit());

        // The random-part rule judges the random part, not the balance.
        RdmStore.SetFloat("cash_amount_" + Currency, 1000f);
        RdmStore.SetFloat("rand_cash_amount_" + Currency, judged);
        Assert.Equal(new ValueLimit(CashRuleManagerType.RandCostTotalCashRule, min, max), new RandCostTotalCashRule(Currency, Brackets, achievements).GetNextValueLimit());
    }

    [Fact]
    public void A_bad_bracket_is_skipped_and_no_bracket_means_no_limit()
    {
        RdmStore.SetFloat("cash_amount_" + Currency, 20f);
        // The semicolons make the middle entry unreadable, so two of three remain. The balance of
        // 20 has passed 15, which gives 3 to 4.
        var rule = new CostTotalCashRule(Currency, ["0,1,2", "10;3;4", "15,3,4"], achievements);
        Assert.Equal(2, rule.param.Count);
        Assert.Equal(new ValueLimit(CashRuleManagerType.CostTotalCashRule, 3, 4), rule.GetNextValueLimit());
        Assert.Null(new CostTotalCashRule(Currency, [], achievements).GetNextValueLimit());
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("100", true)]
    public void Rate_0_always_refuses_and_rate_100_always_allows(string rate, bool allowed)
    {
        // The seed makes the 200 draws repeatable, though at these two rates no draw may change
        // the outcome.
        RandomSource.Seed(7);
        var manager = Manager(Rule("event_with_rate", rate));
        for (var i = 0; i < 200; i++)
        {
            var result = manager.CanShowAndCount("E");
            Assert.Equal(allowed, result.canShow);
            // The text ends with the rate, after a number of at most two digits.
            if (!allowed)
                Assert.Matches(@"^block by rate \d{1,2} 0$", result.reason);
        }
    }

    [Fact]
    public void Interval_2_allows_requests_1_4_7_and_counts_down_in_between()
    {
        var manager = Manager(Rule("event_with_interval", "2"));
        // Each call counts, and ToArray runs the eight in order. A parameter of 2 means two
        // refusals after each allowed request, with the number left in the reason.
        var reasons = Enumerable.Range(1, 8).Select(_ => manager.CanShowAndCount("E").reason).ToArray();
        Assert.Equal(["", "block by interval 2", "block by interval 1", "", "block by interval 2", "block by interval 1", "", "block by interval 2"], reasons);
    }

    [Fact]
    public void Cool_down_allows_again_only_once_more_than_the_interval_has_passed()
    {
        long now = 0;
        // The clock is a lambda over the local variable, so assigning to it moves the manager's
        // time.
        var manager = new CurrencyPopManager(Config(Rule("event_with_cooldown", "30")), achievements, () => now);
        Assert.True(manager.CanShowAndCount("E").canShow);
        now = 30;
        // The reason lists the last allowed time, the interval and the current time. Exactly 30
        // seconds is not enough, and this refusal leaves the last time at 0, or the request at 31
        // would be refused too.
        Assert.Equal("block by time 0 30 30", manager.CanShowAndCount("E").reason);
        now = 31;
        Assert.True(manager.CanShowAndCount("E").canShow);
        now = 40;
        Assert.Equal("block by time 31 30 40", manager.CanShowAndCount("E").reason);
    }

    /// <summary>
    /// With the whole-balance rule a coin of 5 is refused when the bracket's maximum is also 5 and
    /// passes when it is 6. The random-part rule lets the same coin through at 5.
    /// </summary>
    [Theory]
    [InlineData("cost_total", "0,1,5", false, -1f)]
    [InlineData("cost_total", "0,1,6", true, 5f)]
    [InlineData("rand_cost_total", "0,1,5", true, 5f)]
    public void A_fixed_coin_of_5_is_limited_only_by_a_whole_balance_rule(string cashRule, string bracket, bool paid, float value)
    {
        var manager = Manager(Rule("event_with_rate", "100", coinRule: "fixed_coin", coinNum: "5"), cashRule, bracket);
        var result = manager.CanShowAndCount("E");
        Assert.Equal((paid, value, CoinRuleType.Fixed), (result.canShow, result.value, result.coinRuleType));
        Assert.Equal(paid ? "" : "block by value -1", result.reason);
    }

    /// <summary>
    /// Minimum and maximum are equal in each range, so no draw affects the value. A double pick
    /// halves 3 to 1.5, which a whole-number currency floors to 1. Halving 1 gives 0.5, which
    /// floors to 0 and is refused.
    /// </summary>
    [Theory]
    [InlineData("double", false, "3,3", true, 1f)]
    [InlineData("double", true, "3,3", true, 1.5f)]
    [InlineData("direct", false, "3.7,3.7", true, 3f)]
    [InlineData("double", false, "1,1", false, 0f)]
    public void Double_halves_and_whole_number_currencies_floor(string pick, bool isFloat, string range, bool shown, float value)
    {
        var config = Config(Rule("event_with_rate", "100", pick: pick), bracket: "0," + range);
        config.isFloat = isFloat;
        var result = new CurrencyPopManager(config, achievements).CanShowAndCount("E");
        Assert.Equal((shown, value, CoinRuleType.Rand), (result.canShow, result.value, result.coinRuleType));
        Assert.Equal(shown ? "" : "block by value 0", result.reason);
        if (shown)
            Assert.Equal(pick == "double" ? PickCondition.doubleRule : PickCondition.direct, result.pickCondition);
    }

    [Fact]
    public void A_random_coin_lies_within_the_picked_bracket()
    {
        RandomSource.Seed(3);
        // A balance of 12 selects the bracket from 10. The first bracket would give values from 1
        // to 2 and soon leave the asserted range.
        RdmStore.SetFloat("cash_amount_" + Currency, 12f);
        var manager = new CurrencyPopManager(Config(Rule("event_with_rate", "100"), "cost_total", "0,1,2", "10,0.5,1"), achievements);
        for (var i = 0; i < 100; i++)
            Assert.InRange(manager.CanShowAndCount("E").value, 0.5f, 1f);
    }

    [Fact]
    public void Unknown_events_and_rule_kinds_have_no_manager_and_a_later_rule_replaces_an_earlier()
    {
        var config = Config(Rule("event_with_rate", "0"));
        // A rule of an unknown kind is passed over, so its event gets the same answer as one that
        // was never configured.
        config.popRules.Add(Rule("event_with_magic", "100", eventName: "M"));
        // The first rule for "E" has rate 0 and would refuse, so an allowed request proves that
        // this one took its place.
        config.popRules.Add(Rule("event_with_rate", "100"));
        var manager = new CurrencyPopManager(config, achievements);

        Assert.Equal("not found this event pop manager", manager.CanShowAndCount("M").reason);
        Assert.Equal("not found this event pop manager", manager.CanShowAndCount("Other").reason);
        Assert.True(manager.CanShowAndCount("E").canShow);
    }

    [Fact]
    public void A_currency_without_a_known_cash_rule_refuses()
    {
        // The event rule has rate 100 and cannot refuse, which leaves the unknown cash rule as the
        // only cause.
        var manager = Manager(Rule("event_with_rate", "100"), cashRule: "mystery");
        Assert.Null(manager.cashRuleManager);
        Assert.Equal(CurrencyPopManager.NoCashRuleReason, manager.CanShowAndCount("E").reason);
    }

    [Fact]
    public void Collecting_a_random_coin_raises_the_balance_and_its_random_part()
    {
        // Both amounts go into the balance, 1.5 + 2 = 3.5, but only the random one counts towards
        // the random part.
        RdmApi.CollectCash(new CanShowResult { currency = Currency, canShow = true, coinRuleType = CoinRuleType.Rand, value = 1.5f });
        RdmApi.CollectCash(new CanShowResult { currency = Currency, canShow = true, coinRuleType = CoinRuleType.Fixed, value = 2f });
        Assert.Equal(3.5f, RdmApi.GetCash(Currency));
        Assert.Equal(1.5f, achievements.GetRandCash(Currency));
    }

    [Fact]
    public void Collecting_a_refused_offer_credits_nothing()
    {
        // Starting from 2 makes a wrongly credited refusal visible: adding its -1 would leave 1.
        RdmApi.CollectCash(new CanShowResult { currency = Currency, canShow = true, coinRuleType = CoinRuleType.Fixed, value = 2f });
        // A fixed amount above the whole-balance limit is refused with the value -1.
        var refused = Manager(Rule("event_with_rate", "100", coinRule: "fixed_coin", coinNum: "99"), cashRule: "cost_total").CanShowAndCount("E");
        Assert.False(refused.canShow);

        RdmApi.CollectCash(refused);
        RdmApi.CollectCash(CanShowResult.Failure(Currency, true, "no", -1));

        Assert.Equal(2f, RdmApi.GetCash(Currency));
    }

    /// <summary>
    /// Passes the brackets on as an array, so the call binds to the overload that also takes the
    /// cash rule's name.
    /// </summary>
    private CurrencyPopManager Manager(PopRule rule, string cashRule = "cost_total", params string[] brackets) =>
        new(Config(rule, cashRule, brackets), achievements);

    /// <summary>
    /// With no brackets given the single bracket "0,1,2" is used, so a test for a rule without
    /// brackets has to build that rule itself.
    /// </summary>
    private static CurrencyConfig Config(PopRule rule, string cashRule = "cost_total", params string[] brackets) => new()
    {
        currency = Currency,
        isFloat = true,
        popRules = [rule],
        cashRule = new CashRule { name = cashRule, rules = brackets.Length == 0 ? ["0,1,2"] : [.. brackets] },
    };

    /// <summary>
    /// A call with just a rule and one string binds here, because an overload without params wins,
    /// so the string is read as a bracket and not as a cash rule name.
    /// </summary>
    private static CurrencyConfig Config(PopRule rule, string bracket) => Config(rule, "cost_total", bracket);

    /// <summary>
    /// Any pick other than "double" or "direct" becomes the ad condition.
    /// </summary>
    private static PopRule Rule(string kind, string param, string pick = "direct", string coinRule = "rand_coin", string coinNum = "", string eventName = "E") => new()
    {
        name = kind,
        param = param,
        pickCondition = pick switch { "double" => PickCondition.doubleRule, "direct" => PickCondition.direct, _ => PickCondition.ad },
        eventName = eventName,
        coinRuleName = coinRule,
        coinNum = coinNum,
    };
}
