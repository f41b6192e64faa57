namespace Velmora.Ad;

/// <summary>
/// The screens the ad layer drives but does not own: the loading overlay and the tips of the tips view, and the
/// cash-out facade's refresh of the redeem buttons. Their owners bind these when they start; unbound, the calls do
/// nothing.
/// </summary>
public static class AdUiHooks
{
    /// <summary>Shows the full-screen loading overlay (the tips view's "LoadUI").</summary>
    public static Action? OpenLoadUI { get; set; }

    /// <summary>Hides the loading overlay.</summary>
    public static Action? CloseLoadUI { get; set; }

    /// <summary>Shows a tip; the text is a key of the string table, looked up by the tips view.</summary>
    public static Action<string>? OpenTipsView { get; set; }

    /// <summary>The cash-out facade's <c>CurrencyIsUnlocking</c>: refresh the unlock state of the redeem buttons.</summary>
    public static Action? CurrencyIsUnlocking { get; set; }

    public static void Reset()
    {
        OpenLoadUI = null;
        CloseLoadUI = null;
        OpenTipsView = null;
        CurrencyIsUnlocking = null;
    }
}
