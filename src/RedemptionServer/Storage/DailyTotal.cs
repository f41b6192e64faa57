namespace Velmora.RedemptionServer.Storage;

/// <summary>The item values of one currency's requests made on one UTC day, by where they stand now.</summary>
public sealed record DailyTotal(DateOnly Day, string Currency, int Count, double Requested, double Paid, double Rejected, double Pending);
