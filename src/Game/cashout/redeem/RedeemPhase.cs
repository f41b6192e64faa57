namespace Velmora.CashOut;

/// <summary>Where one redeemable item stands, read from its stored keys.</summary>
public enum RedeemPhase
{
    /// <summary>Nothing submitted.</summary>
    Idle = 0,

    /// <summary>Submitted; the 12-hour application window runs.</summary>
    Applying = 1,

    /// <summary>The three-day order phase runs; 50 ads complete it.</summary>
    Queued = 2,

    /// <summary>The order phase's ads are done; the next re-check completes the item.</summary>
    QueueDone = 3,

    /// <summary>Completed; its button is locked.</summary>
    Completed = 4,

    /// <summary>Completed more than 30 days ago; the item is no longer listed.</summary>
    Expired = 5,
}
