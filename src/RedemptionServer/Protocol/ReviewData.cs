namespace Velmora.RedemptionServer.Protocol;

/// <summary>The accepted request's review id and the server time in seconds since 1970-01-01 UTC.</summary>
public sealed record ReviewData(string ReviewId, long Timestamp);
