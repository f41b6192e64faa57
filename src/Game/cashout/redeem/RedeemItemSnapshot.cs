namespace Velmora.CashOut;

/// <summary>An item's "CashOut" value, state text and completion time at one moment; null where the key was absent.</summary>
public readonly record struct RedeemItemSnapshot(int? CashOut, string? State, string? CompletionTime);
