using System.Globalization;

namespace Velmora.CashOut;

/// <summary>
/// The time the redeem windows run on: <see cref="Now"/> is the cash-out clock (the server's time once known,
/// the device's before), <see cref="IsNetworkTime"/> tells whether the server's time has been received.
/// </summary>
public sealed record RedeemClock(Func<DateTime> Now, Func<bool> IsNetworkTime)
{
    public const string TimeFormat = PlayerPrefsKey.TimeFormat;

    /// <summary>The hub's cash-out clock; the device's local time while there is no hub.</summary>
    public static RedeemClock Hub { get; } = new(
        () => CashOutManger.instance is { IsDestroyed: false } hub ? hub.getDataTimeNetwork() : Velmora.ToolUtil.Tool.Clock.GetLocalNow().DateTime,
        () => CashOutManger.instance is { IsDestroyed: false } hub && hub.getTimestampNetwork() > 0);

    public static string Format(DateTime time) => time.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>A stored "yyyy-MM-dd HH:mm:ss" text; null when it is no such text.</summary>
    public static DateTime? Parse(string? text) =>
        DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time) ? time : null;

    /// <summary>Hours (days counted in), minutes and seconds without leading zeros, e.g. "11h5m3s"; never below zero.</summary>
    public static string TimeLeft(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        return string.Create(CultureInfo.InvariantCulture, $"{(long)left.TotalHours}h{left.Minutes}m{left.Seconds}s");
    }
}
