namespace Velmora.Game.Tests.Ads;

/// <summary>A clock that moves only when the test moves it; local time is UTC so no daylight change interferes.</summary>
internal sealed class LocalClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
