namespace Velmora.CashOut;

/// <summary>The reward event a treasure chest pays through; its name is the event's name.</summary>
public enum CurrencyState
{
    BoxPP1 = 0,
    BoxPP2 = 1,
    BoxAM1 = 2,
    BoxAM2 = 3,
}
