using System.Text.Json.Nodes;
using RdmNS;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Tests.CashOut;

/// <summary>Redemption rules with fixed amounts, handed straight to an open client (no server involved).</summary>
internal static class CashOutRules
{
    public const string Secret = "Rdm-Test-Key-016";

    /// <summary>One rule: the event pays <paramref name="amount"/> of the currency under the pick condition ("direct", "ad", "double", "nopop").</summary>
    public sealed record Offer(string Currency, string Event, string Pick, string Amount, string Rate = "100");

    public static string Answer(params Offer[] offers)
    {
        var currencies = new JsonArray();
        foreach (var group in offers.GroupBy(o => o.Currency))
        {
            var rules = new JsonArray();
            foreach (var o in group)
                rules.Add(new JsonObject
                {
                    ["name"] = "event_with_rate",
                    ["pick_condition"] = o.Pick,
                    ["param"] = o.Rate,
                    ["event"] = o.Event,
                    ["coin_rule_name"] = "fixed_coin",
                    ["coin_num"] = o.Amount,
                });
            currencies.Add(new JsonObject
            {
                ["currency"] = group.Key,
                ["is_float"] = "1",
                ["item_configs"] = new JsonArray(),
                ["pop_rules"] = rules,
                ["cash_rule"] = new JsonObject { ["name"] = "rand_cost_total", ["params"] = new JsonArray(new JsonObject { ["param"] = "0,1,2" }) },
            });
        }
        return new JsonObject { ["isSuccess"] = true, ["data"] = new JsonObject { ["mulit_currency"] = currencies } }.ToJsonString();
    }

    /// <summary>Creates the client's object in <paramref name="scene"/> and opens it with the rules of <paramref name="offers"/>.</summary>
    public static RdmSdk Open(Scene scene, string dataDir, params Offer[] offers) => Open(scene, dataDir, "http://127.0.0.1:9", offers);

    /// <summary>The same, with the client's requests going to <paramref name="baseUrl"/>.</summary>
    public static RdmSdk Open(Scene scene, string dataDir, string baseUrl, params Offer[] offers)
    {
        RdmSdk.Configure(baseUrl, Secret, false, dataDir);
        var sdk = new SceneObject(nameof(RdmSdk), scene).AddComponent<RdmSdk>();
        var config = RdmConfig.Parse(Answer(offers)) ?? throw new InvalidOperationException("the test rules do not parse");
        sdk.rdmConfig = config;
        sdk.rdmPopManager = new RdmPopManager(config, sdk.achievementManager);
        RdmSdk.rdmStatus = RdmStatus.RDM_OPEN;
        return sdk;
    }
}
