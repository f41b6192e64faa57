using System.Globalization;

namespace Velmora.Util;

/// <summary>Conversions between date-times and Unix time stamps in seconds or milliseconds.</summary>
public static class DateTimeUtil
{
    public static readonly DateTime timeStampStartTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole seconds from 1970-01-01 UTC to <paramref name="dateTime"/> taken as universal time.</summary>
    public static long DateTimeToTimeStamp(DateTime dateTime) =>
        (dateTime.ToUniversalTime() - timeStampStartTime).Ticks / TimeSpan.TicksPerSecond;

    /// <summary>Whole milliseconds from 1970-01-01 UTC to <paramref name="dateTime"/> taken as universal time.</summary>
    public static long DateTimeToLongTimeStamp(DateTime dateTime) =>
        (dateTime.ToUniversalTime() - timeStampStartTime).Ticks / TimeSpan.TicksPerMillisecond;

    /// <summary>The local date-time <paramref name="timeStamp"/> seconds after 1970-01-01 UTC.</summary>
    public static DateTime TimeStampToDateTime(long timeStamp) => timeStampStartTime.AddSeconds(timeStamp).ToLocalTime();

    /// <summary>The local date-time <paramref name="longTimeStamp"/> milliseconds after 1970-01-01 UTC.</summary>
    public static DateTime LongTimeStampToDateTime(long longTimeStamp) => timeStampStartTime.AddMilliseconds(longTimeStamp).ToLocalTime();

    /// <summary>Reads milliseconds when the stamp's decimal text has 11 or more characters, else seconds.</summary>
    public static DateTime GetTime(long timeStamp) =>
        timeStamp.ToString(CultureInfo.InvariantCulture).Length >= 11
            ? LongTimeStampToDateTime(timeStamp)
            : TimeStampToDateTime(timeStamp);
}
