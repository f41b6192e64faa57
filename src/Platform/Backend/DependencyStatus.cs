namespace Velmora.Platform;

/// <summary>Whether the backend's services can be used, and if not, why.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdaterequired = 5,
    UnavailableUpdating = 6,

    /// <summary>Unavailable for a cause the check does not name.</summary>
    UnavailableOther = 7,
}
