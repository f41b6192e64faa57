using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Randomness;
using Velmora.Engine.Resources;

namespace Velmora.ToolUtil;

/// <summary>The cash-out side's shared tools: string lists in preferences, shuffles, random numbers and time stamps.</summary>
public static class Tool
{
    static Tool() => GameStatics.Register(() => Clock = TimeProvider.System);

    /// <summary>The clock <see cref="GetStamp"/> reads; tests replace it.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Stores the items joined with <paramref name="separator"/> as the string preference <paramref name="key"/>; false (nothing stored) for an empty array or an error.</summary>
    public static bool SetStringArray(string key, char separator, string[] stringArray)
    {
        if (stringArray.Length == 0)
            return false;
        try
        {
            Prefs.SetString(key, string.Join(separator, stringArray));
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException)
        {
            Log.Warning($"Tool.SetStringArray({key}) failed: {e.Message}");
            return false;
        }
    }

    public static bool SetStringArray(string key, string[] stringArray) => SetStringArray(key, '\n', stringArray);

    /// <summary>The stored string split at <paramref name="separator"/>, empty pieces kept; an empty array when the key is absent.</summary>
    public static string[] GetStringArray(string key, char separator) =>
        Prefs.HasKey(key) ? Prefs.GetString(key).Split(separator) : [];

    public static string[] GetStringArray(string key) => GetStringArray(key, '\n');

    /// <summary>Like <see cref="GetStringArray(string, char)"/>, but an absent key gives <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/>.</summary>
    public static string[] GetStringArray(string key, char separator, string defaultValue, int defaultSize) =>
        Prefs.HasKey(key) ? Prefs.GetString(key).Split(separator) : Enumerable.Repeat(defaultValue, defaultSize).ToArray();

    /// <summary>0 … <paramref name="length"/> − 1 in a uniformly shuffled order.</summary>
    public static int[] RandomTheNum(int length)
    {
        var items = Enumerable.Range(0, length).ToArray();
        for (var i = length - 1; i >= 1; i--)
        {
            var r = RandomSource.Next(0, i + 1);
            (items[i], items[r]) = (items[r], items[i]);
        }
        return items;
    }

    /// <summary>A uniform whole number in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public static int GetRandom(int min, int max) => global::ToolUtil.CATool.GetRandom(min, max);

    /// <summary>Whole seconds from 1970-01-01 00:00 UTC to now, rounded to the nearest second.</summary>
    public static long GetStamp() =>
        (long)Math.Round((Clock.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalSeconds);

    /// <summary>The local date-time <paramref name="d"/> seconds after 1970-01-01 00:00 UTC.</summary>
    public static DateTime ConverIntDataTime(long d) => DateTimeOffset.FromUnixTimeSeconds(d).LocalDateTime;

    /// <summary>The text of the resource <paramref name="name"/>, or null when it is missing or empty.</summary>
    public static string? JsonRead(string name)
    {
        var text = Resources.Load<string>(name);
        return string.IsNullOrEmpty(text) ? null : text;
    }
}
