namespace Velmora.Ad;

/// <summary>
/// The cash-out facade's call the ad layer makes after a fully watched rewarded video: refresh the unlock state of
/// the redeem buttons. The cash-out facade binds it when it starts; unbound, the call does nothing.
/// </summary>
public static class AdUiHooks
{
    static AdUiHooks() => GameStatics.Register(Reset);

    /// <summary>The cash-out facade's <c>CurrencyIsUnlocking</c>.</summary>
    public static Action? CurrencyIsUnlocking { get; set; }

    public static void Reset() => CurrencyIsUnlocking = null;
}
