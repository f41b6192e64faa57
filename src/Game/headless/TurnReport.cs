using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Headless;

/// <summary>The state after one action of a scripted run (a settled or lost turn, or any other action), printed as one JSON line.</summary>
public sealed record TurnReport(
    [property: JsonPropertyName("turn")] int Turn,
    [property: JsonPropertyName("columns")] IReadOnlyList<IReadOnlyList<int>> Columns,
    [property: JsonPropertyName("score")] int Score,
    [property: JsonPropertyName("best")] int Best,
    [property: JsonPropertyName("coins")] int Coins,
    [property: JsonPropertyName("events")] IReadOnlyList<string> Events,
    [property: JsonPropertyName("lost")] bool Lost)
{
    /// <summary>The action as written in the script.</summary>
    [JsonPropertyName("action")]
    public string Action { get; init; } = "";

    /// <summary>Each currency's balance as the redemption client reports it.</summary>
    [JsonPropertyName("cash")]
    public IReadOnlyDictionary<string, float> Cash { get; init; } = new Dictionary<string, float>();

    /// <summary>The cash-out screens open after the action, by component name, oldest first.</summary>
    [JsonPropertyName("open")]
    public IReadOnlyList<string> Open { get; init; } = [];

    /// <summary>Whether the action took effect; a launch the guide refused, for example, did not.</summary>
    [JsonIgnore]
    public bool Played { get; init; } = true;

    /// <summary>The report as one line of JSON: turn, columns, score, best, coins, events, lost, action, cash, open.</summary>
    public string ToJson() => JsonSerializer.Serialize(this);
}
