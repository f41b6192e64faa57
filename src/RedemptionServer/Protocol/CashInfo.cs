namespace Velmora.RedemptionServer.Protocol;

/// <summary>The payout part of a redemption request: balance, where to pay and which item.</summary>
public sealed record CashInfo(
    double? Amount,
    string? PaypalAccount,
    string? Email,
    string? ItemName,
    double? ItemValue,
    string? ItemCurrency);
