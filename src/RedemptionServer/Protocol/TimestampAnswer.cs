namespace Velmora.RedemptionServer.Protocol;

/// <summary>The server time in milliseconds since 1970-01-01 UTC.</summary>
public sealed record TimestampAnswer(long Timestamp);
