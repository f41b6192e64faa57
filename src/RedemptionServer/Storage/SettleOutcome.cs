namespace Velmora.RedemptionServer.Storage;

/// <summary>The result of marking a request paid or rejected.</summary>
public enum SettleOutcome
{
    /// <summary>The request was pending and now has the new state.</summary>
    Settled = 0,

    /// <summary>The request already had the asked state; nothing changed.</summary>
    AlreadyInState = 1,

    /// <summary>The request was settled the other way before; nothing changed.</summary>
    Conflict = 2,

    NotFound = 3,
}
