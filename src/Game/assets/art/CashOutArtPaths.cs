namespace Velmora.Art;

/// <summary>Resource paths of the cash-out layer's pictures.</summary>
public static class CashOutArtPaths
{
    /// <summary>The coin pictures, looked up per language as "Imgs/" + language + "/" + name.</summary>
    public const string PayPalCoinName = "P1/Coin";
    public const string AmazonCoinName = "P2/Coin";

    public const string PayPalPanel = "cashout/panel_paypal";
    public const string AmazonPanel = "cashout/panel_amazon";
    public const string CardPanel = "cashout/panel_card";
    public const string Rays = "cashout/rays";
    public const string Badge = "cashout/badge";
    public const string Video = "cashout/video";
    public const string Banknote = "cashout/banknote";
    public const string BalancePlate = "cashout/balance";
    public const string Light = "cashout/light";
    public const int RibbonCount = 5;

    /// <summary>The English picture of <paramref name="name"/>, which every other language falls back to.</summary>
    public static string EnglishImage(string name) => LanguageManager.ImgFolder + nameof(LanguageType.En) + "/" + name;

    public static string Ribbon(int i) => "cashout/ribbon" + i;
}
