namespace Velmora.RedemptionServer.Protocol;

/// <summary>What the client sends when it asks for the rules of every currency.</summary>
public sealed record ConfigRequest(
    string? GameId,
    string? System,
    string? PackageName,
    string? DeviceId,
    string? Idfa,
    string? Channel,
    string? AppVersion);
