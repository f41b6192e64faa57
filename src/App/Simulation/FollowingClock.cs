namespace Velmora.App.Simulation;

/// <summary>
/// The clock of a worker's redemption server: it reads the time of the game being played, so each game's server
/// answers (the network time, the request stamps) follow that game's scene time and replay under its seed.
/// </summary>
public sealed class FollowingClock : TimeProvider
{
    private TimeProvider current = System;

    /// <summary>The clock the server reads now; a new game sets its own.</summary>
    public TimeProvider Current
    {
        get => Volatile.Read(ref current);
        set => Volatile.Write(ref current, value ?? throw new ArgumentNullException(nameof(value)));
    }

    public override DateTimeOffset GetUtcNow() => Current.GetUtcNow();

    public override TimeZoneInfo LocalTimeZone => Current.LocalTimeZone;
}
