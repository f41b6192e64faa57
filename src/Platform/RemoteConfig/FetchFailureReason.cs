namespace Velmora.Platform;

/// <summary>Why the latest fetch failed; <see cref="None"/> after a success.</summary>
public enum FetchFailureReason
{
    None = 0,
    Error = 1,
    Throttled = 2,
}
