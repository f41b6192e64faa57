namespace Velmora.RedemptionServer.Storage;

/// <summary>A redemption request as stored, times in milliseconds since 1970-01-01 UTC; <see cref="SettledBy"/> names who marked it.</summary>
public sealed record StoredRedemption(
    string ReviewId,
    RedemptionState State,
    long CreatedMs,
    long? SettledMs,
    string DeviceId,
    string GameId,
    string Currency,
    string ItemName,
    double ItemValue,
    double Amount,
    string Email,
    string Account,
    string? SettledBy = null);
