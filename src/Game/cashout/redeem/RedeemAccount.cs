using Velmora.Engine.Preferences;

namespace Velmora.CashOut;

/// <summary>The payout e-mail and account the entry form stores per currency: currency name + "CashOutEMail1" / "CashOutEMail2".</summary>
public static class RedeemAccount
{
    public const string EmailSuffix = "CashOutEMail1";
    public const string AccountSuffix = "CashOutEMail2";

    public static string EmailKey(string currency) => currency + EmailSuffix;

    public static string AccountKey(string currency) => currency + AccountSuffix;

    /// <summary>Both entries are stored and neither is blank: someone can be paid there.</summary>
    public static bool IsComplete(string currency) =>
        !string.IsNullOrWhiteSpace(Prefs.GetString(EmailKey(currency), "")) && !string.IsNullOrWhiteSpace(Prefs.GetString(AccountKey(currency), ""));

    public static string Email(string currency) => Prefs.GetString(EmailKey(currency), "");

    public static string Account(string currency) => Prefs.GetString(AccountKey(currency), "");

    public static void Store(string currency, string email, string account)
    {
        Prefs.SetString(EmailKey(currency), email);
        Prefs.SetString(AccountKey(currency), account);
    }
}
