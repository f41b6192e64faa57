namespace Velmora.CashOut;

/// <summary>Two shared names of the cash-out layer.</summary>
public static class VelmoraInfo
{
    public const string OpenCashOutView = "OpenCashOutView";
    public const string Currency_USD = "USD";
}
