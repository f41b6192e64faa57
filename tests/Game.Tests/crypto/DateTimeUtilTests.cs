/*
 * Checks the conversions between Unix time stamps and DateTime values in DateTimeUtil. GetTime
 * picks seconds or milliseconds by the size of the number and returns local time, while the
 * opposite conversions count from 1970 in universal time whatever kind they are given.
 */
using Velmora.Util;

namespace Velmora.Game.Tests.Crypto;

public sealed class DateTimeUtilTests
{
    [Fact]
    public void GetTime_reads_10_digits_as_seconds_and_13_digits_as_milliseconds_of_the_same_moment()
    {
        var fromSeconds = DateTimeUtil.GetTime(1_767_225_600);
        var fromMilliseconds = DateTimeUtil.GetTime(1_767_225_600_000);

        Assert.Equal(fromSeconds, fromMilliseconds);
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(1_767_225_600).LocalDateTime, fromSeconds);
        Assert.Equal(DateTimeKind.Local, fromSeconds.Kind);
    }

    /// <summary>
    /// The two rows are neighbours: 9,999,999,999 is the last stamp read as seconds, and one more
    /// is read as milliseconds.
    /// </summary>
    [Theory]
    [InlineData(9_999_999_999L, false)]
    [InlineData(10_000_000_000L, true)]
    public void GetTime_switches_to_milliseconds_at_11_digits(long stamp, bool asMilliseconds)
    {
        var expected = asMilliseconds ? DateTimeUtil.LongTimeStampToDateTime(stamp) : DateTimeUtil.TimeStampToDateTime(stamp);

        Assert.Equal(expected, DateTimeUtil.GetTime(stamp));
    }

    [Fact]
    public void Stamps_count_whole_units_from_1970_in_universal_time()
    {
        // The 999 milliseconds show that the stamp in seconds drops the fraction; rounding would
        // give 1,767,225,601.
        var utc = new DateTime(2026, 1, 1, 0, 0, 0, 999, DateTimeKind.Utc);

        Assert.Equal(1_767_225_600, DateTimeUtil.DateTimeToTimeStamp(utc));
        Assert.Equal(1_767_225_600_999, DateTimeUtil.DateTimeToLongTimeStamp(utc));
        Assert.Equal(1_767_225_600, DateTimeUtil.DateTimeToTimeStamp(utc.ToLocalTime()));
        Assert.Equal(utc, DateTimeUtil.LongTimeStampToDateTime(1_767_225_600_999).ToUniversalTime());
    }
}
