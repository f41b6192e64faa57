/*
 * Supplies the constants that callers hand to LanguageManager.GetTextByKey, directly or through
 * LanguageMgr. The look-up matches a constant exactly, by ordinal comparison, with cell 0 of a
 * table row and returns the cell of the current language. Without such a row, or with an empty
 * cell, the constant itself reaches the screen, so rewording one here without its row loses the
 * translations. Texts holding a "*" go through the two-argument overload, which puts a value in
 * its place.
 */
namespace Velmora;

/// <summary>
/// Every player-facing text of the game side, in English. Each is also its key in the language table, so a
/// builder or a tip names the text here and the look-up turns it into the player's language.
/// </summary>
public static class Texts
{
    // Tips
    public const string NotEnoughCoin = "Not Enough Coin";
    public const string SkipAds = "Skip ads, lose rewards.";
    public const string NoAd = "Ad is not ready yet, please try again later.";
    /// <summary>
    /// This key is Chinese, and it shows as written here when En is current, because cell 0 of a
    /// matching row is the key itself.
    /// </summary>
    public const string AdWatched = "看完广告回调";
    public const string Loading = "Loading...";

    // Top bar
    public const string Best = "Best";
    public const string Settings = "Settings";

    // Choice popup
    public const string ContinueTitle = "Continue?";
    /// <summary>
    /// The line break is part of the key, so cell 0 of its row needs the same single line feed to
    /// match.
    /// </summary>
    public const string ContinueOrNew = "Continue your last game\nor start a new one?";
    public const string NewGame = "New Game";
    public const string Continue = "Continue";

    // Lose popup
    public const string GameOver = "Game Over";
    public const string HighestCube = "Highest cube";
    public const string Replay = "Replay";

    // Settings popup
    public const string Sound = "Sound";
    public const string Vibration = "Vibration";
    public const string Restart = "Restart";
    public const string Home = "Home";
    public const string Language = "Language";

    // Prop purchase popup and hints
    public const string GetMore = "Get More";
    public const string FreeWithAd = "Free (Ad)";
    public const string HammerHint = "Tap a cube to smash it";
    public const string RocketHint = "Tap a column to clear it";
    public const string BombHint = "Tap a row to blow it up";

    // Cash-out layer
    public const string Dollar = "$";
    public const string PayPalTitle = "PayPal Cash";
    public const string AmazonTitle = "Gift Card";
    public const string CardTitle = "Bonus Reward";
    public const string YouGot = "You got";
    public const string Claim = "Claim";
    public const string NoThanks = "No, thanks";
    public const string BonusOffer = "Bonus";

    // Redeeming
    public const string NotReached = "Have not reach the goal yet.";
    /// <summary>
    /// The no-break spaces keep the words on one line and are part of the key. An ordinal match
    /// treats this as a different key from SkipAds, so each needs its own row.
    /// </summary>
    public const string RedeemSkipAd = "Skip\u00A0ads,\u00A0lose\u00A0rewards.";
    public const string RedeemNoAd = "Ad\u00A0is\u00A0not\u00A0ready,\u00A0please\u00A0try\u00A0again\u00A0later.";
    public const string LookAd = "Watch * videos to apply directly without waiting";
    /// <summary>
    /// Only the time until the reset is filled in. The 30 is plain text in the key, so another
    /// limit means a new key and new cells in its row.
    /// </summary>
    public const string OrderLimit = "The daily limit is 30 orders. All orders have been sent out today and will be reset in *.";
    public const string EnterAccount = "Please enter your email and account.";
    public const string RequestRefused = "Request refused: *";
    public const string AmazonViewTitle = "Amazon Gift Card";
    public const string MyBalance = "My balance";
    /// <summary>
    /// Differs from AmazonTitle only in the case of one letter, which is enough to make it a
    /// separate key.
    /// </summary>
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
    public const string Applying = "Applying";
    public const string InQueue = "In queue";
    public const string OrderReady = "Order ready";
    public const string Completed = "Completed";

    // Phone prize
    public const string PhoneTitle = "iPhone 12 Pro";
    public const string PhoneHint = "Collect pieces to win the phone";
    public const string Acquire = "Get the phone";
    public const string Get = "GET";
    /// <summary>
    /// With the value 5 the text splits at the "*" into "Reach Level " and an empty end, giving
    /// "Reach Level 5". A translation without a "*" is passed over, and this English key is
    /// returned with its "*" still in it.
    /// </summary>
    public const string ReachLevel = "Reach Level *";
    public const string LuckyWheel = "Lucky Wheel";
    public const string FreeSpin = "Free spin";
    public const string Spin = "Spin";
    public const string DailyPieces = "Daily pieces";
    public const string Day = "Day *";
    public const string LevelTasks = "Level tasks";
    public const string PhonePieces = "Phone pieces";
    public const string MyPieces = "My pieces";
    public const string DeliveryTitle = "Delivery details";
    public const string DeliveryHint = "Where should we send your phone?";
    public const string DeliveryAccount = "Full name and address";
    // Daily sign-in, online ladder and the PayPal waiting view
    public const string SignTitle = "Daily Login";
    public const string OnlineTitle = "Online rewards";
    public const string WaitCaption = "Redeeming opens in";
    /// <summary>
    /// The "$" belongs to the text, so the value is passed without a currency sign: 20 gives
    /// "Collect $20 to redeem" and the rest.
    /// </summary>
    public const string CollectToRedeem = "Collect $* to redeem immdeiately without waiting";
    public const string NotYet = "Have not to reach more yet.";

    // Treasure chests
    public const string ChestTitle = "Treasure Chests";
    public const string ChestHint = "Tap a chest to open it";
}
