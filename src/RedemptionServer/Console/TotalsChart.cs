/*
 * Builds a self-contained SVG string from daily total rows, for one currency and an inclusive
 * range of days. Svg picks the currency's rows, takes the top of the axis from NiceCeiling, then
 * appends grid lines, stacked bars, day labels and the baseline in that order, so later shapes lie
 * over earlier ones. Markup that holds computed numbers goes through Inv, which keeps the decimal
 * point whatever the server's culture. The class keeps no state between calls.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Velmora.RedemptionServer.Storage;

namespace Velmora.RedemptionServer.OperatorConsole;

/// <summary>Draws one currency's daily totals as an SVG bar chart: each day's requested value stacked as paid, pending and rejected.</summary>
public static class TotalsChart
{
    public const string PaidColour = "#2e7d32";
    public const string PendingColour = "#f2a900";
    public const string RejectedColour = "#9e9e9e";

    /// <summary>
    /// In viewBox units; the margins leave a plot 652 wide and 158 high, for the axis numbers on
    /// the left and the dates below.
    /// </summary>
    private const int Width = 720;
    private const int Height = 200;
    private const int Left = 56;
    private const int Right = 12;
    private const int Top = 14;
    private const int Bottom = 28;

    /// <summary>The SVG markup for <paramref name="currency"/> over every day from <paramref name="from"/> to <paramref name="to"/>, both included.</summary>
    public static string Svg(string currency, IEnumerable<DailyTotal> totals, DateOnly from, DateOnly to, string numberFormat)
    {
        // Needs at most one row per day for the currency, since ToDictionary throws on a second.
        var byDay = totals.Where(t => t.Currency == currency).ToDictionary(t => t.Day);
        // Both ends count, so equal dates give 1; a reversed range is raised to 1 too, which keeps
        // the slot division valid.
        var days = Math.Max(1, to.DayNumber - from.DayNumber + 1);
        var max = byDay.Values.Select(t => t.Requested).DefaultIfEmpty(0).Max();
        var scale = NiceCeiling(max);
        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        var slot = plotWidth / (double)days;
        var bar = Math.Max(1, slot * 0.7);
        var svg = new StringBuilder();
        var title = WebUtility.HtmlEncode($"{currency}: requested per day, split into paid, pending and rejected");
        svg.Append(Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" class=\"chart\" viewBox=\"0 0 {Width} {Height}\" width=\"{Width}\" height=\"{Height}\" role=\"img\" aria-label=\"{title}\">"));
        svg.Append($"<title>{title}</title>");
        for (var i = 0; i <= 4; i++)
        {
            // SVG's y grows downwards: i = 0 lies at 172, the baseline, and i = 4 at 14, the top.
            var y = Top + plotHeight - plotHeight * i / 4.0;
            svg.Append(Inv($"<line x1=\"{Left}\" y1=\"{y:0.#}\" x2=\"{Width - Right}\" y2=\"{y:0.#}\" stroke=\"#e0e0e0\"/>"));
            svg.Append(Inv($"<text x=\"{Left - 6}\" y=\"{y + 4:0.#}\" text-anchor=\"end\" font-size=\"11\" fill=\"#555\">{(scale * i / 4).ToString(numberFormat, CultureInfo.InvariantCulture)}</text>"));
        }
        for (var d = 0; d < days; d++)
        {
            var day = from.AddDays(d);
            var x = Left + slot * d + (slot - bar) / 2;
            if (byDay.TryGetValue(day, out var total) && scale > 0)
            {
                // y starts at the baseline and moves up by each part's height, so paid lies lowest
                // and rejected on top.
                var y = (double)(Top + plotHeight);
                foreach (var (value, colour, label) in new[] { (total.Paid, PaidColour, "paid"), (total.Pending, PendingColour, "pending"), (total.Rejected, RejectedColour, "rejected") })
                {
                    var h = plotHeight * value / scale;
                    if (h <= 0)
                        continue;
                    y -= h;
                    var tip = WebUtility.HtmlEncode($"{day:yyyy-MM-dd} {label} {value.ToString(numberFormat, CultureInfo.InvariantCulture)}");
                    svg.Append(Inv($"<rect x=\"{x:0.##}\" y=\"{y:0.##}\" width=\"{bar:0.##}\" height=\"{h:0.##}\" fill=\"{colour}\"><title>{tip}</title></rect>"));
                }
            }
            // Thins the dates on long ranges: 30 days give a step of 4, so days 0, 4, up to 28 are
            // labelled, and the last.
            if (days <= 10 || d % (int)Math.Ceiling(days / 8.0) == 0 || d == days - 1)
                svg.Append(Inv($"<text x=\"{x + bar / 2:0.#}\" y=\"{Height - 10}\" text-anchor=\"middle\" font-size=\"11\" fill=\"#555\">{day:MM-dd}</text>"));
        }
        svg.Append(Inv($"<line x1=\"{Left}\" y1=\"{Top + plotHeight}\" x2=\"{Width - Right}\" y2=\"{Top + plotHeight}\" stroke=\"#888\"/>"));
        svg.Append("</svg>");
        return svg.ToString();
    }

    /// <summary>The smallest of 1, 2, 2.5 or 5 times a power of ten that is at least <paramref name="value"/>.</summary>
    public static double NiceCeiling(double value)
    {
        if (value <= 0)
            return 1;
        var power = Math.Pow(10, Math.Floor(Math.Log10(value)));
        // The 10 serves values above 5 times the power: 130 gives 200, 230 gives 250 and 700 gives
        // 1000.
        foreach (var step in new[] { 1, 2, 2.5, 5, 10 })
        {
            if (step * power >= value)
                return step * power;
        }
        return 10 * power;
    }

    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
