namespace Velmora.Platform;

/// <summary>How the latest fetch of the remote configuration ended.</summary>
public enum LastFetchStatus
{
    NoFetchYet = 0,
    Success = 1,
    Failure = 2,
    Pending = 3,
}
