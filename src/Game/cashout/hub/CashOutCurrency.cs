/*
 * Supplies the text identifiers that travel through the cash-out layer as a pair, currency first
 * and event name second. CashOutInstance.OpenRecvieView packs the pair into a message, and
 * CashOutManger reads it back by position into CurrencyType and CurrencyState before showing the
 * popup. Both halves are plain strings, so the compiler accepts a swapped or mismatched pair.
 */
namespace Velmora.CashOut;

/// <summary>Currency names and reward-event names; a currency and an event name together select a reward rule.</summary>
public static class CashOutCurrency
{
    /// <summary>
    /// The text also becomes part of saved preference keys:
    /// PlayerPrefsKey.ForItem("SendReviewByItemTime", "PayPal", 0) gives
    /// "SendReviewByItemTimePayPal0". Changing it would leave values stored under the old key
    /// unread.
    /// </summary>
    public const string Currency_PayPal = "PayPal";
    public const string Currency_PP_FlyPP = "FlyPP";
    public const string Currency_PP_FreePP = "FreePP";
    public const string Currency_PP_ComboPP = "ComboPP";
    public const string Currency_PP_FixPP = "FixPP";
    public const string Currency_PP_LevelPP = "LevelPP";
    public const string Currency_PP_BigNumberPP = "BigNumberPP";
    public const string Currency_PP_SignPP = "SignPP";

    /// <summary>The second-currency card of the reward popup (the name is "DoubleAM" whatever the currency).</summary>
    public const string Currency_PP_DoublePP = "DoubleAM";

    public const string Currency_PP_Puzzle1 = "Puzzle1";
    public const string Currency_PP_Puzzle2 = "Puzzle2";
    public const string Currency_PP_Puzzle3 = "Puzzle3";
    public const string Currency_PP_Puzzle4 = "Puzzle4";

    public const string Currency_Amazon = "Amazon";
    /// <summary>
    /// Ends in a lower-case m, unlike the other Amazon events; C# string equality is
    /// case-sensitive, so "FlyAM" would not match.
    /// </summary>
    public const string Currency_AM_FlyAm = "FlyAm";
    public const string Currency_AM_FreeAM = "FreeAM";
    public const string Currency_AM_ComboAM = "ComboAM";
    public const string Currency_AM_FixAM = "FixAM";
    public const string Currency_AM_OnlineAM = "OnlineAM";

    /// <summary>
    /// ForItem adds the index without a separator, so index 3 ends the key in "iPhone123"; a
    /// currency named "iPhone1" would collide at index 23.
    /// </summary>
    public const string Currency_iPhone12 = "iPhone12";
    public const string Currency_iPhone12_State1 = "iPhone12Rv";
    public const string Currency_iPhone12_iP1 = "iP1";
    public const string Currency_iPhone12_iP2 = "iP2";
    public const string Currency_iPhone12_iP3 = "iP3";
    public const string Currency_iPhone12_iP4 = "iP4";
    public const string Currency_iPhone12_iP5 = "iP5";
    public const string Currency_iPhone12_iP6 = "iP6";
    public const string Currency_iPhone12_iP7 = "iP7";
    /// <summary>
    /// The "iP" keeps this distinct from the "Puzzle1" event above.
    /// </summary>
    public const string Currency_iPhone12_PuzzleiP1 = "PuzzleiP1";
    public const string Currency_iPhone12_PuzzleiP2 = "PuzzleiP2";
    public const string Currency_iPhone12_PuzzleiP3 = "PuzzleiP3";
    public const string Currency_iPhone12_PuzzleiP4 = "PuzzleiP4";
    public const string Currency_iPhone12_TaskiP1 = "TaskiP1";
    public const string Currency_iPhone12_TaskiP2 = "TaskiP2";
    public const string Currency_iPhone12_TaskiP3 = "TaskiP3";
    public const string Currency_iPhone12_TaskiP4 = "TaskiP4";
    public const string Currency_iPhone12_TaskiP5 = "TaskiP5";

    /// <summary>The currencies whose balances a player sees, in the order the balance lines list them.</summary>
    public static readonly IReadOnlyList<string> Balances = [Currency_PayPal, Currency_Amazon, Currency_iPhone12];
}
