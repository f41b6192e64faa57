using System.Text.Json.Nodes;
using Velmora.Game.Tests.CashOut;

namespace Velmora.Game.Tests.Phone;

/// <summary>Test rules with a phone item: the given offers, and "iPhone12" priced at <paramref name="price"/> pieces needing <paramref name="ads"/> ads.</summary>
internal static class PhoneRules
{
    /// <summary>The wheel's eight rewards, each lamp paying its own amount so a credit tells which lamp paid.</summary>
    public static readonly CashOutRules.Offer[] WheelRewards =
    [
        new("PayPal", "Puzzle1", "direct", "0.11"),
        new("PayPal", "Puzzle2", "direct", "0.12"),
        new("PayPal", "Puzzle3", "direct", "0.13"),
        new("PayPal", "Puzzle4", "direct", "0.14"),
        new("iPhone12", "PuzzleiP1", "direct", "1"),
        new("iPhone12", "PuzzleiP2", "direct", "2"),
        new("iPhone12", "PuzzleiP3", "direct", "3"),
        new("iPhone12", "PuzzleiP4", "direct", "4"),
    ];

    /// <summary>What each lamp pays under <see cref="WheelRewards"/>.</summary>
    public static readonly float[] LampPays = [0.11f, 0.12f, 0.13f, 0.14f, 1, 2, 3, 4];

    public static JsonObject Answer(float price, int ads, params CashOutRules.Offer[] offers)
    {
        var answer = JsonNode.Parse(CashOutRules.Answer(offers))!.AsObject();
        var currencies = answer["data"]!["mulit_currency"]!.AsArray();
        var phone = currencies.FirstOrDefault(c => (string?)c!["currency"] == "iPhone12")?.AsObject();
        if (phone is null)
            throw new ArgumentException("the offers hold no iPhone12 rule", nameof(offers));
        phone["is_float"] = "1";
        phone["item_configs"] = new JsonArray(new JsonObject
        {
            ["item_name"] = "iPhone12",
            ["value"] = price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["item_conditions"] = new JsonArray(
                new JsonObject { ["name"] = "show_ad_number", ["param"] = "5", ["op"] = ">=" },
                new JsonObject { ["name"] = "show_ad_number", ["param"] = ads.ToString(System.Globalization.CultureInfo.InvariantCulture), ["op"] = ">=" }),
        });
        return answer;
    }
}
