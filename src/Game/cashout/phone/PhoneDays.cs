using System.Globalization;

namespace Velmora.CashOut;

/// <summary>The phone prize's calendar: days between two dates and the texts of its countdowns.</summary>
public static class PhoneDays
{
    /// <summary>Calendar days from date <paramref name="b"/> to date <paramref name="a"/>, whatever their times of day.</summary>
    public static int Between(DateTime a, DateTime b) => (a.Date - b.Date).Days;

    /// <summary>The order window's time left: hours (days counted in), minutes and seconds, colon-separated, without leading zeros.</summary>
    public static string OrderLeft(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        return string.Create(CultureInfo.InvariantCulture, $"{(long)left.TotalHours}:{left.Minutes}:{left.Seconds}");
    }
}
