/*
 * Reduces the finished games to one row per measure through Percentiles.Of and lays the rows out
 * as fixed-width text. Rows are collected before anything is written because the longest name sets
 * the first column's width. Some rows leave games out, so each ends with the number of games it
 * rests on.
 */
using System.Globalization;
using System.Text;

namespace Velmora.App.Simulation;

/// <summary>The simulator's summary: p10 / median / p90 over the games of turns, play time, ads and earnings.</summary>
public static class SimulationTable
{
    /// <summary>
    /// SimulatedGame orders the balances in its curve by this array, so reordering it moves those
    /// columns too.
    /// </summary>
    public static readonly string[] Currencies = ["PayPal", "Amazon"];

    public static string Render(IReadOnlyList<GameOutcome> games)
    {
        var rows = new List<(string Name, Percentiles Values, string Format)>
        {
            ("turns", Percentiles.Of(games.Select(g => (double)g.Turns)), "0"),
            ("play minutes (scene time + videos)", Percentiles.Of(games.Select(g => g.Minutes)), "0.0"),
            ("ads watched", Percentiles.Of(games.Select(g => (double)g.Ads)), "0"),
            ("reward popups claimed", Percentiles.Of(games.Select(g => (double)g.Claimed)), "0"),
        };
        foreach (var currency in Currencies)
        {
            rows.Add(($"{currency} earned", Percentiles.Of(games.Select(g => Earned(g, currency))), "0.00"));
            // Games without play time are left out to avoid dividing by zero; 6.00 earned in 90
            // minutes counts as 6 / 1.5 = 4.00.
            rows.Add(($"{currency} per hour", Percentiles.Of(games.Where(g => g.Minutes > 0).Select(g => Earned(g, currency) / (g.Minutes / 60))), "0.00"));
            rows.Add(($"{currency} per ad", Percentiles.Of(games.Where(g => g.Ads > 0).Select(g => Earned(g, currency) / g.Ads)), "0.000"));
        }
        foreach (var currency in Currencies)
        {
            // Only games that got there count: if 40 of 100 did, the percentiles describe those
            // 40.
            rows.Add(($"minutes to a redeemable {currency} item",
                Percentiles.Of(games.Where(g => g.FirstRedeemable.ContainsKey(currency)).Select(g => g.FirstRedeemable[currency])), "0.0"));
        }

        var text = new StringBuilder();
        var width = rows.Max(r => r.Name.Length) + 2;
        text.AppendLine($"{"".PadRight(width)}{"p10",10}{"median",10}{"p90",10}{"games",8}");
        foreach (var (name, values, format) in rows)
            text.AppendLine($"{name.PadRight(width)}{Cell(values.P10, format),10}{Cell(values.Median, format),10}{Cell(values.P90, format),10}{values.Count,8}");
        return text.ToString();
    }

    public static double Earned(GameOutcome game, string currency) => game.Earned.GetValueOrDefault(currency);

    /// <summary>
    /// NaN marks a row no game qualified for.
    /// </summary>
    private static string Cell(double value, string format) => double.IsNaN(value) ? "-" : value.ToString(format, CultureInfo.InvariantCulture);
}
