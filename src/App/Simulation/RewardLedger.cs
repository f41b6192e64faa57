using RdmNS;

namespace Velmora.App.Simulation;

/// <summary>
/// Settles the reward events of a simulated game with the redemption client's own pop and cash rules: each event the
/// game dispatched asks its currency's pop manager whether an amount is offered and how much, and the player, who
/// takes every reward and watches every video, is credited. The balances live in the game's preference store.
/// </summary>
public sealed class RewardLedger
{
    /// <summary>The game's reward events and the currency each pays in.</summary>
    public static readonly IReadOnlyDictionary<string, string> EventCurrency = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["FreePP"] = "PayPal",
        ["FreeAM"] = "Amazon",
        ["ComboPP"] = "PayPal",
        ["ComboAM"] = "Amazon",
        ["LevelPP"] = "PayPal",
        ["BigNumberPP"] = "PayPal",
        ["FixPP"] = "PayPal",
        ["FixAM"] = "Amazon",
    };

    private readonly RdmAchievementManager achievements = new();
    private readonly Dictionary<string, CurrencyPopManager> managers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> cheapest = new(StringComparer.Ordinal);

    /// <summary>Reads the configuration answer the server gives an accepted device; <paramref name="nowSeconds"/> is the game's clock.</summary>
    public RewardLedger(string configAnswerJson, Func<long> nowSeconds)
    {
        var config = RdmConfig.Parse(configAnswerJson);
        if (config is not { isSuccess: true })
            throw new InvalidOperationException("the rules give no currencies to an accepted device (closed, or not readable)");
        foreach (var (currency, currencyConfig) in config.currencyMap)
        {
            managers[currency] = new CurrencyPopManager(currencyConfig, achievements, nowSeconds);
            if (currencyConfig.items.Count > 0)
                cheapest[currency] = currencyConfig.items.Min(i => i.value);
        }
    }

    public int Offers { get; private set; }

    public int Ads { get; private set; }

    public IEnumerable<string> Currencies => managers.Keys;

    public double Balance(string currency) => achievements.GetCash(currency);

    /// <summary>True when the balance covers the cheapest item of <paramref name="currency"/> (its other conditions aside).</summary>
    public bool CoversCheapestItem(string currency) =>
        cheapest.TryGetValue(currency, out var price) && achievements.GetCash(currency) >= price;

    /// <summary>Settles the events of one turn, in order; returns how many were credited.</summary>
    public int Settle(IEnumerable<string> events)
    {
        var credited = 0;
        foreach (var name in events)
        {
            if (!EventCurrency.TryGetValue(name, out var currency) || !managers.TryGetValue(currency, out var manager))
                continue;
            var offer = manager.CanShowAndCount(name);
            if (!offer.canShow)
                continue;
            Offers++;
            // A video is offered for "ad" (to take it at all) and "double" (to take the full amount instead of half).
            if (offer.pickCondition is PickCondition.ad or PickCondition.doubleRule)
            {
                Ads++;
                achievements.IncShowAdNumber();
            }
            achievements.AddCash(offer);
            credited++;
        }
        return credited;
    }
}
