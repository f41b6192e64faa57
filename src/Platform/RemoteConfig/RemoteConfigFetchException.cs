namespace Velmora.Platform;

/// <summary>A failed fetch of the remote configuration, with the reason the service reports.</summary>
public sealed class RemoteConfigFetchException(FetchFailureReason reason, string message) : Exception(message)
{
    public FetchFailureReason Reason { get; } = reason;
}
