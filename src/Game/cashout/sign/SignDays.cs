using System.Globalization;
using Velmora.Engine.Preferences;

namespace Velmora.CashOut;

/// <summary>
/// The stored state of the seven-day sign-in streak: the days claimed ("SignViewDayIndex", 0 to 7) and the time of
/// the last claim ("SignViewDay"), with the calendar-day distance the streak is judged by.
/// </summary>
public static class SignDays
{
    public const string DayIndexKey = "SignViewDayIndex";
    public const string DayKey = "SignViewDay";
    public const int Count = 7;

    /// <summary>Days claimed in the current streak.</summary>
    public static int Index
    {
        get => StoredValue.Int(DayIndexKey, 0, 0, Count);
        set => Prefs.SetInt(DayIndexKey, value);
    }

    /// <summary>The time of the last claim; null when none is stored (or the stored text is no date-time).</summary>
    public static DateTime? Last => RedeemClock.Parse(StoredValue.String(DayKey, "", t => RedeemClock.Parse(t) is not null));

    public static void Stamp(DateTime now) => Prefs.SetString(DayKey, now.ToString(PlayerPrefsKey.TimeFormat, CultureInfo.InvariantCulture));

    public static void Forget() => Prefs.DeleteKey(DayKey);

    /// <summary>The number of calendar days from <paramref name="from"/>'s date to <paramref name="to"/>'s date, times of day ignored.</summary>
    public static int Between(DateTime to, DateTime from) => (int)(to.Date - from.Date).TotalDays;
}
