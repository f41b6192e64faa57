using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Headless;

/// <summary>The state after one settled (or lost) turn of a scripted run, printed as one JSON line.</summary>
public sealed record TurnReport(
    [property: JsonPropertyName("turn")] int Turn,
    [property: JsonPropertyName("columns")] IReadOnlyList<IReadOnlyList<int>> Columns,
    [property: JsonPropertyName("score")] int Score,
    [property: JsonPropertyName("best")] int Best,
    [property: JsonPropertyName("coins")] int Coins,
    [property: JsonPropertyName("events")] IReadOnlyList<string> Events,
    [property: JsonPropertyName("lost")] bool Lost)
{
    /// <summary>The report as one line of JSON with the keys turn, columns, score, best, coins, events, lost.</summary>
    public string ToJson() => JsonSerializer.Serialize(this);
}
