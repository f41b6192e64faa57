namespace Velmora.Platform;

/// <summary>The state of the latest fetch: its status, failure reason, the end of a throttle and the time of the last successful fetch.</summary>
public sealed record RemoteConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTimeOffset ThrottledEndTime,
    DateTimeOffset FetchTime)
{
    public static RemoteConfigInfo None { get; } = new(LastFetchStatus.NoFetchYet, FetchFailureReason.None, DateTimeOffset.MinValue, DateTimeOffset.MinValue);
}
