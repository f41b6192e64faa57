using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.App.Simulation;

/// <summary>What one simulated game came to; a worker prints it as one JSON line.</summary>
public sealed record GameOutcome
{
    [JsonPropertyName("game")] public int Game { get; init; }
    [JsonPropertyName("turns")] public int Turns { get; init; }
    [JsonPropertyName("lost")] public bool Lost { get; init; }
    [JsonPropertyName("stuck")] public bool Stuck { get; init; }

    /// <summary>Scene time played plus the length of the rewarded videos watched, in minutes.</summary>
    [JsonPropertyName("minutes")] public double Minutes { get; init; }
    [JsonPropertyName("ads")] public int Ads { get; init; }
    /// <summary>Reward popups that ended with their reward credited.</summary>
    [JsonPropertyName("claimed")] public int Claimed { get; init; }
    [JsonPropertyName("props")] public int PropsUsed { get; init; }
    [JsonPropertyName("earned")] public Dictionary<string, double> Earned { get; init; } = [];

    /// <summary>Minutes until the balance first covered the currency's cheapest item; absent when it never did.</summary>
    [JsonPropertyName("firstRedeemable")] public Dictionary<string, double> FirstRedeemable { get; init; } = [];

    /// <summary>(minutes, PayPal balance, Amazon balance) after each action that changed a balance, for the chart.</summary>
    [JsonPropertyName("curve")] public List<double[]> Curve { get; init; } = [];

    public string ToJson() => JsonSerializer.Serialize(this);

    public static GameOutcome Parse(string line) =>
        JsonSerializer.Deserialize<GameOutcome>(line) ?? throw new FormatException("an empty game line");
}
