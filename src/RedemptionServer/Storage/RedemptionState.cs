namespace Velmora.RedemptionServer.Storage;

/// <summary>Where a stored redemption request stands; stored as its lower-case name.</summary>
public enum RedemptionState
{
    Pending = 0,
    Paid = 1,
    Rejected = 2,
}
