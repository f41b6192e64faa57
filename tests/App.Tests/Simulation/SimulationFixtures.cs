using System.Text.Json.Nodes;
using Velmora.RedemptionServer.Rules;

namespace Velmora.App.Tests.Simulation;

/// <summary>Rules files and folders for the simulator's tests.</summary>
public static class SimulationFixtures
{
    /// <summary>
    /// The shipped rules with every cash reward paying exactly <paramref name="amount"/> (cash rules and fixed coin rules),
    /// and no pop rule for the events in <paramref name="without"/>, which then pay nothing.
    /// </summary>
    public static string FixedAmountRules(double amount, params string[] without)
    {
        var root = JsonNode.Parse(RulesProvider.DefaultRulesText(), documentOptions: new System.Text.Json.JsonDocumentOptions
        {
            CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        })!;
        // The cash currencies; the phone prize counts whole pieces and keeps its own amounts.
        foreach (var currency in root["data"]!["mulit_currency"]!.AsArray().Where(c => (string?)c!["is_float"] != "0"))
        {
            var text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            currency!["cash_rule"]!["params"] = new JsonArray(new JsonObject { ["param"] = $"0,{text},{text}" });
            var rules = currency["pop_rules"]!.AsArray();
            foreach (var dropped in rules.Where(r => without.Contains((string?)r!["event"])).ToList())
                rules.Remove(dropped);
            foreach (var rule in rules)
            {
                if ((string?)rule!["coin_rule_name"] == "fixed_coin")
                    rule["coin_num"] = text;
            }
        }
        return root.ToJsonString();
    }

    public sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("velmora-sim-test-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
