/*
 * Confirms and carries out the settling of one request. Both handlers first call Prepare, which
 * sets Rules, Back and Target and refuses any target but paid or rejected. The post settles
 * through the store and redirects to the get, which reloads the row and words the outcome from the
 * "done" value. Refreshing the result page therefore does not post again.
 */
using Microsoft.AspNetCore.Mvc;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Rules;
using Velmora.RedemptionServer.Storage;

namespace Velmora.RedemptionServer.OperatorConsole.Pages;

/// <summary>Asks the operator to confirm marking one request paid or rejected, then settles it once.</summary>
public sealed class SettleModel(RedemptionStore store, RulesProvider rules, TimeProvider time, ILogger<SettleModel> logger) : ConsolePage
{
    public StoredRedemption? Row { get; private set; }

    public RulesSnapshot Rules { get; private set; } = null!;

    public RedemptionState Target { get; private set; }

    public string Back { get; private set; } = "/console/requests";

    /// <summary>What the last post did, shown above the request.</summary>
    public string? Outcome { get; private set; }

    public bool OutcomeIsGood { get; private set; }

    public async Task<IActionResult> OnGetAsync(string reviewId, string? to, string? back, string? done, CancellationToken ct)
    {
        if (!Prepare(to, back))
            return BadRequest();
        // The row is read afresh after the redirect, so the outcome message names the state now
        // stored, not the one asked for in the address.
        Row = await store.FindByReviewIdAsync(reviewId, ct);
        if (Row is null)
            return NotFound();
        (Outcome, OutcomeIsGood) = done switch
        {
            "settled" => ($"Marked {RedemptionStore.StateText(Row.State)}.", true),
            "conflict" => ($"Not changed: it was already {RedemptionStore.StateText(Row.State)}.", false),
            _ => (null, false),
        };
        return Page();
    }

    public async Task<IActionResult> OnPostAsync(string reviewId, string? to, string? back, CancellationToken ct)
    {
        if (!Prepare(to, back))
            return BadRequest();
        var (outcome, row) = await store.SettleAsync(reviewId, Target, time.GetUtcNow().ToUnixTimeMilliseconds(), OperatorName, ct);
        if (outcome == SettleOutcome.NotFound || row is null)
            return NotFound();
        // Only an actual change is logged; repeating a settlement that already holds writes no
        // second entry.
        if (outcome == SettleOutcome.Settled)
            logger.LogInformation("Review {ReviewId} marked {State} from the console by {Operator}", reviewId, RedemptionStore.StateText(Target), OperatorName);
        // AlreadyInState counts as settled, so submitting the form twice still reports success;
        // what remains here is reported as a conflict.
        var done = outcome is SettleOutcome.Settled or SettleOutcome.AlreadyInState ? "settled" : "conflict";
        // Back may carry its own query, such as ?state=paid&page=2, and without escaping its &
        // would split it into separate parameters.
        return Redirect($"/console/requests/{Uri.EscapeDataString(reviewId)}/settle?to={RedemptionStore.StateText(Target)}&done={done}&back={Uri.EscapeDataString(Back)}");
    }

    private bool Prepare(string? to, string? back)
    {
        Rules = rules.Current;
        // Only a local address below /console/ is kept, so /console/requests?page=2 passes while
        // //host/page falls back to the list.
        Back = !string.IsNullOrEmpty(back) && Url.IsLocalUrl(back) && back.StartsWith("/console/", StringComparison.Ordinal) ? back : "/console/requests";
        // Matching is case-sensitive, and a missing value is refused too. The post's redirect
        // sends StateText(Target) back as "to", so these words must agree with StateText or the
        // result page answers 400.
        switch (to)
        {
            case "paid":
                Target = RedemptionState.Paid;
                return true;
            case "rejected":
                Target = RedemptionState.Rejected;
                return true;
            default:
                return false;
        }
    }
}
