namespace Velmora.CashOut;

/// <summary>A currency type view, whose redeem buttons refresh their lock state after a fully watched rewarded ad.</summary>
public interface ICurrencyUnlocking
{
    void CurrencyIsUnlocking();
}
