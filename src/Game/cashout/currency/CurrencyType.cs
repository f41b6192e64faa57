namespace Velmora.CashOut;

/// <summary>Which currency a currency view redeems: <see cref="USD"/> stands for "PayPal".</summary>
public enum CurrencyType
{
    USD = 0,
    Amazon = 1,
}
