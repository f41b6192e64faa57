namespace Velmora.RedemptionServer.Protocol;

/// <summary>A redemption request as the client sends it; its "achievement" counters are kept with the stored body.</summary>
public sealed record SubmitRequest(
    string? GameId,
    string? PackageName,
    string? System,
    string? DeviceId,
    string? Idfa,
    CashInfo? CashInfo);
