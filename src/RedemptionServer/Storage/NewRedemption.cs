namespace Velmora.RedemptionServer.Storage;

/// <summary>A checked redemption request ready to be stored; <see cref="BodyHash"/> identifies a byte-for-byte replay.</summary>
public sealed record NewRedemption(
    string BodyHash,
    string DeviceId,
    string GameId,
    string Currency,
    string ItemName,
    double ItemValue,
    double Amount,
    string Email,
    string Account,
    string BodyJson);
