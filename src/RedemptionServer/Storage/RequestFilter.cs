namespace Velmora.RedemptionServer.Storage;

/// <summary>Which stored requests a listing or a total covers; null parts match everything. Times are milliseconds since 1970-01-01 UTC, <see cref="ToMs"/> excluded.</summary>
public sealed record RequestFilter(RedemptionState? State = null, string? Currency = null, long? FromMs = null, long? ToMs = null);
