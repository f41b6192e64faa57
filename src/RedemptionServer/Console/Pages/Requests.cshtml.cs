/*
 * Lists stored redemption requests for the console. OnGetAsync turns the query string into a
 * RequestFilter, fetches one page of rows with the total from the store, and keeps the cleaned
 * filter values in properties. PageLink builds addresses from those properties, so it carries the
 * current filter only after OnGetAsync has run.
 */
using Microsoft.AspNetCore.Http.Extensions;
using Velmora.RedemptionServer.Rules;
using Velmora.RedemptionServer.Storage;

namespace Velmora.RedemptionServer.OperatorConsole.Pages;

/// <summary>The stored requests, newest first, filtered by state, currency and day of creation, one page at a time.</summary>
public sealed class RequestsModel(RedemptionStore store, RulesProvider rules) : ConsolePage
{
    public const int PageSize = 50;

    public IReadOnlyList<StoredRedemption> Rows { get; private set; } = [];

    public IReadOnlyList<string> Currencies { get; private set; } = [];

    public RulesSnapshot Rules { get; private set; } = null!;

    public int Total { get; private set; }

    public int PageNumber { get; private set; } = 1;

    /// <summary>
    /// Rounds up, so 101 rows give (101 + 49) / 50 = 3 pages; an empty result still counts as one
    /// page.
    /// </summary>
    public int PageCount => Math.Max(1, (Total + PageSize - 1) / PageSize);

    public string State { get; private set; } = "";

    public string Currency { get; private set; } = "";

    public string From { get; private set; } = "";

    public string To { get; private set; } = "";

    public string? Problem { get; private set; }

    public async Task OnGetAsync(string? state, string? currency, string? from, string? to, int? page, CancellationToken ct)
    {
        Rules = rules.Current;
        RedemptionState? wanted = null;
        // Enum.TryParse also accepts numbers, so the int check keeps "1" from acting as a state,
        // and IsDefined drops parsed values that match no member. An unknown state means no state
        // filter, not an error.
        if (Enum.TryParse<RedemptionState>(state, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed) && !int.TryParse(state, out _))
        {
            wanted = parsed;
            State = RedemptionStore.StateText(parsed);
        }
        Currency = currency ?? "";
        var fromDay = ConsoleFormat.Date(from);
        var toDay = ConsoleFormat.Date(to);
        if ((!string.IsNullOrEmpty(from) && fromDay is null) || (!string.IsNullOrEmpty(to) && toDay is null))
            Problem = "Dates are written yyyy-MM-dd; the one that is not was left out.";
        From = fromDay?.ToString("yyyy-MM-dd") ?? "";
        To = toDay?.ToString("yyyy-MM-dd") ?? "";
        // The upper bound is the midnight that ends the last day: a "to" on the 31st becomes 00:00
        // UTC on the 1st, so the whole 31st is covered.
        var filter = new RequestFilter(wanted, Currency.Length == 0 ? null : Currency,
            fromDay is { } f ? ConsoleFormat.StartMs(f) : null,
            toDay is { } t ? ConsoleFormat.StartMs(t.AddDays(1)) : null);

        // Joining the store's currencies with those in the rules keeps a currency selectable when
        // only one side knows it.
        Currencies = (await store.CurrenciesAsync(ct)).Union(Rules.Currencies.Keys).Order(StringComparer.Ordinal).ToList();
        PageNumber = Math.Max(1, page ?? 1);
        (Rows, Total) = await store.PageAsync(filter, (PageNumber - 1) * PageSize, PageSize, ct);
        // A page past the end can be recognised only once Total is known, so the last page is then
        // read in a second query. With 120 rows, page 9 becomes page 3.
        if (PageNumber > PageCount && Total > 0)
        {
            PageNumber = PageCount;
            (Rows, Total) = await store.PageAsync(filter, (PageNumber - 1) * PageSize, PageSize, ct);
        }
    }

    /// <summary>This listing's address with another page number.</summary>
    public string PageLink(int page)
    {
        // Empty filters and page 1 are left out, so the unfiltered first page is plain
        // /console/requests.
        var query = new QueryBuilder();
        if (State.Length > 0) query.Add("state", State);
        if (Currency.Length > 0) query.Add("currency", Currency);
        if (From.Length > 0) query.Add("from", From);
        if (To.Length > 0) query.Add("to", To);
        if (page > 1) query.Add("page", page.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return "/console/requests" + query.ToQueryString();
    }
}
