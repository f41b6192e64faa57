/*
 * Maps the routes under /admin/requests with which operators list requests and mark them paid or
 * rejected. MapAdmin puts authorization and rate limiting on the whole group, then both settling
 * routes lead to SettleAsync with a different target state. The handlers check the query input and
 * translate store results into HTTP answers, while RedemptionStore decides whether a state change
 * is possible.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Velmora.RedemptionServer.Hosting;
using Velmora.RedemptionServer.Storage;

namespace Velmora.RedemptionServer.Admin;

/// <summary>The operators' routes: list stored requests by state and settle them. Every route needs the operator token.</summary>
public static class AdminApi
{
    public const int DefaultLimit = 500;
    public const int MaxLimit = 5000;
    private const string LogCategory = "Velmora.RedemptionServer.Admin";

    /// <summary>How a request settled through these routes names its settler.</summary>
    public const string SettledByApi = "operator API";

    public static RouteGroupBuilder MapAdmin(this IEndpointRouteBuilder routes)
    {
        // Requirements set on the group cover each route mapped through it; a route mapped on the
        // outer builder instead would get neither the operator policy nor the admin rate limit.
        var group = routes.MapGroup("/admin/requests");
        group.RequireAuthorization(OperatorTokenHandler.Policy);
        group.RequireRateLimiting(RateLimits.Admin);
        group.MapGet("", ListAsync);
        group.MapPost("/{reviewId}/paid", (string reviewId, RedemptionStore store, TimeProvider time, ILoggerFactory loggers, CancellationToken ct) =>
            SettleAsync(reviewId, RedemptionState.Paid, store, time, loggers, ct));
        group.MapPost("/{reviewId}/rejected", (string reviewId, RedemptionStore store, TimeProvider time, ILoggerFactory loggers, CancellationToken ct) =>
            SettleAsync(reviewId, RedemptionState.Rejected, store, time, loggers, ct));
        return group;
    }

    private static async Task<Results<Ok<List<RedemptionView>>, ProblemHttpResult>> ListAsync(
        string? state, int? limit, RedemptionStore store, CancellationToken ct)
    {
        // Null asks the store for no particular state; a missing or empty state parameter leaves
        // it so.
        RedemptionState? wanted = null;
        if (!string.IsNullOrEmpty(state))
        {
            // Enum parsing also accepts numbers, so "1" would pass as a state without the integer
            // check. Names match in any case, as in "Paid" or "paid".
            if (!Enum.TryParse<RedemptionState>(state, ignoreCase: true, out var parsed) || !Enum.IsDefined(parsed) || int.TryParse(state, out _))
                return TypedResults.Problem("state must be pending, paid or rejected.", statusCode: StatusCodes.Status400BadRequest);
            wanted = parsed;
        }
        // A missing limit becomes 500; 0 and 5001 are answered with status 400 rather than being
        // clamped.
        var count = limit ?? DefaultLimit;
        if (count is < 1 or > MaxLimit)
            return TypedResults.Problem($"limit must be between 1 and {MaxLimit}.", statusCode: StatusCodes.Status400BadRequest);
        var rows = await store.ListAsync(wanted, count, ct);
        return TypedResults.Ok(rows.Select(RedemptionView.From).ToList());
    }

    private static async Task<Results<Ok<RedemptionView>, NotFound, Conflict<RedemptionView>>> SettleAsync(
        string reviewId, RedemptionState target, RedemptionStore store, TimeProvider time, ILoggerFactory loggers, CancellationToken ct)
    {
        // The settling time is passed as UTC milliseconds since the Unix epoch.
        var (outcome, row) = await store.SettleAsync(reviewId, target, time.GetUtcNow().ToUnixTimeMilliseconds(), SettledByApi, ct);
        // Only a real change is logged; repeating a call for a state already reached is not.
        if (outcome == SettleOutcome.Settled)
            loggers.CreateLogger(LogCategory).LogInformation("Review {ReviewId} marked {State}", reviewId, RedemptionStore.StateText(target));
        // Repeating the same call answers 200 again, so a client may retry after a lost reply. A
        // conflict answers 409 with the stored row, and other outcomes give 404. The first two
        // cases rely on the store returning a row with them.
        return outcome switch
        {
            SettleOutcome.Settled or SettleOutcome.AlreadyInState => TypedResults.Ok(RedemptionView.From(row!)),
            SettleOutcome.Conflict => TypedResults.Conflict(RedemptionView.From(row!)),
            _ => TypedResults.NotFound(),
        };
    }
}
