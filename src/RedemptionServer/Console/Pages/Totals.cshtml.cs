/*
 * Shows daily totals per currency over a span of UTC days. OnGetAsync settles the span, fetches
 * its totals and derives the currency list from them; Format needs the Rules it sets.
 */
using Velmora.RedemptionServer.Rules;
using Velmora.RedemptionServer.Storage;

namespace Velmora.RedemptionServer.OperatorConsole.Pages;

/// <summary>Per currency and UTC day: what was requested, and how much of it is paid, rejected and still pending.</summary>
public sealed class TotalsModel(RedemptionStore store, RulesProvider rules, TimeProvider time) : ConsolePage
{
    public const int DefaultDays = 14;
    public const int MaxDays = 366;

    public IReadOnlyList<DailyTotal> Totals { get; private set; } = [];

    public IReadOnlyList<string> Currencies { get; private set; } = [];

    public RulesSnapshot Rules { get; private set; } = null!;

    public DateOnly FromDay { get; private set; }

    public DateOnly ToDay { get; private set; }

    public async Task OnGetAsync(string? from, string? to, CancellationToken ct)
    {
        Rules = rules.Current;
        var today = DateOnly.FromDateTime(time.GetUtcNow().UtcDateTime);
        ToDay = ConsoleFormat.Date(to) ?? today;
        // Both end days count, hence 1 - DefaultDays: an end on the 20th gives a start on the 7th,
        // 14 days in all.
        FromDay = ConsoleFormat.Date(from) ?? ToDay.AddDays(1 - DefaultDays);
        if (FromDay > ToDay)
            (FromDay, ToDay) = (ToDay, FromDay);
        // This follows the swap, so the difference is not negative. A difference of 366 would mean
        // 367 days, so the start moves forward and the latest 366 remain.
        if (ToDay.DayNumber - FromDay.DayNumber >= MaxDays)
            FromDay = ToDay.AddDays(1 - MaxDays);
        Totals = await store.DailyTotalsAsync(
            new RequestFilter(FromMs: ConsoleFormat.StartMs(FromDay), ToMs: ConsoleFormat.StartMs(ToDay.AddDays(1))), ct);
        Currencies = Totals.Select(t => t.Currency).Distinct().Order(StringComparer.Ordinal).ToList();
    }

    public string Format(string currency, double value) => ConsoleFormat.Amount(Rules, currency, value);
}
