/*
 * Turns a stored redemption row into the record operators see, with the state written as text and
 * the millisecond times as UTC timestamps.
 */
using Velmora.RedemptionServer.Storage;

namespace Velmora.RedemptionServer.Admin;

/// <summary>A stored redemption request as the operator list shows it.</summary>
public sealed record RedemptionView(
    string ReviewId,
    string State,
    DateTimeOffset CreatedAt,
    DateTimeOffset? SettledAt,
    string DeviceId,
    string GameId,
    string Currency,
    string ItemName,
    double ItemValue,
    double Amount,
    string Email,
    string Account,
    string? SettledBy)
{
    /// <summary>
    /// A null SettledMs stays null, so a request without a settlement time shows none instead of
    /// 1970, which is what a value of 0 would give.
    /// </summary>
    public static RedemptionView From(StoredRedemption row) => new(
        row.ReviewId,
        RedemptionStore.StateText(row.State),
        DateTimeOffset.FromUnixTimeMilliseconds(row.CreatedMs),
        row.SettledMs is { } settled ? DateTimeOffset.FromUnixTimeMilliseconds(settled) : null,
        row.DeviceId,
        row.GameId,
        row.Currency,
        row.ItemName,
        row.ItemValue,
        row.Amount,
        row.Email,
        row.Account,
        row.SettledBy);
}
