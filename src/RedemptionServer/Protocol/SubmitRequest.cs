using System.Text.Json.Nodes;

namespace Velmora.RedemptionServer.Protocol;

/// <summary>A redemption request as the client sends it; "achievement" holds the client's counters, each as "RDM_" + name.</summary>
public sealed record SubmitRequest(
    string? GameId,
    string? PackageName,
    string? System,
    string? DeviceId,
    string? Idfa,
    CashInfo? CashInfo,
    JsonObject? Achievement = null);
