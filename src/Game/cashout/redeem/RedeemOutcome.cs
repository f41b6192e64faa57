namespace Velmora.CashOut;

/// <summary>What a check of an item asks the condition popup to do.</summary>
public enum RedeemOutcome
{
    /// <summary>Nothing to show or change.</summary>
    None = 0,

    /// <summary>The order phase runs: show its panel, hide the countdown.</summary>
    OrderPhase = 1,

    /// <summary>The balance is below the item's value: toast and close.</summary>
    ShortBalance = 2,

    /// <summary>No payout e-mail and account stored: open the entry form and close.</summary>
    NeedsAccount = 3,

    /// <summary>The application window runs: show the countdown and the ad rows.</summary>
    Applying = 4,

    /// <summary>The item has just been completed: close and refresh the buttons.</summary>
    Completed = 5,

    /// <summary>A window ran out: the item is back to nothing submitted.</summary>
    RanOut = 6,

    /// <summary>The application's ads are done: the order phase has just started.</summary>
    EnteredOrder = 7,
}
