/*
 * Holds the English wording of the redeem screens as compile-time constants, with no logic or
 * state. Because a text doubles as its lookup key, rewording one here without its string table
 * entry cuts it off from its translation. An asterisk inside a text keeps the place of a value
 * known only at run time.
 */
namespace Velmora.CashOut;

/// <summary>The player-facing texts of redeeming, in English; the string table is keyed by them.</summary>
public static class RedeemTexts
{
    public const string NotReached = "Have not reach the goal yet.";

    /// <summary>The skip and no-ad toasts of the condition popup's ad button; their words are joined by no-break spaces.</summary>
    public const string SkipAd = "Skip\u00A0ads,\u00A0lose\u00A0rewards.";
    /// <summary>
    /// A table key typed with ordinary spaces is a different string and does not match this one.
    /// </summary>
    public const string NoAd = "Ad\u00A0is\u00A0not\u00A0ready,\u00A0please\u00A0try\u00A0again\u00A0later.";

    /// <summary>
    /// The asterisk stands where the number of videos goes, so with 3 the line reads "Watch 3
    /// videos to apply directly without waiting".
    /// </summary>
    public const string LookAd = "Watch * videos to apply directly without waiting";
    /// <summary>
    /// The 30 is plain wording, tied to no constant; only the time until the reset is left open.
    /// </summary>
    public const string OrderLimit = "The daily limit is 30 orders. All orders have been sent out today and will be reset in *.";

    /// <summary>Shown as they are, not through the string table.</summary>
    public const string AmazonSent = "The Amazon Gift Card will be cash out your account in 15 working days.";
    /// <summary>
    /// The 15 days are written out here and in AmazonSent, so a change of term has to be made in
    /// both.
    /// </summary>
    public const string PayPalSent = "The Paypal Gift Card will be cash out your account in 15 working days.";

    public const string EnterAccount = "Please enter your email and account.";
    public const string Refused = "Request refused: *";

    // Screens
    public const string AmazonViewTitle = "Amazon Gift Card";
    public const string PayPalViewTitle = "PayPal Cash";
    public const string MyBalance = "My balance";
    public const string GiftCardCaption = "Gift card";
    public const string CashOutCaption = "Cash out";
    public const string Redeemed = "Redeemed";
    public const string Redeem = "Redeem";
    public const string CountdownCaption = "Watch the ads before the time runs out";
    public const string WatchVideo = "Watch a video";
    public const string AmazonFormTitle = "Amazon account";
    public const string PayPalFormTitle = "PayPal account";
    public const string FormHint = "Where should we send your cash?";
    public const string EmailCaption = "Email";
    public const string AccountCaption = "Account name";
    public const string PayPalAccountCaption = "PayPal account name";
    public const string AccountPlaceholder = "Your name";
    public const string EmailPlaceholder = "name@example.com";
    public const string BalanceRow = "Balance to reach";
    public const string ActiveDaysRow = "Active days";
    public const string VideosRow = "Videos to watch";
}
