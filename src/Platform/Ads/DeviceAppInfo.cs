using Velmora.Engine.Preferences;
using Velmora.Engine.Randomness;

namespace Velmora.Platform;

/// <summary>The ad network's static device and app record. The two ids are made once and kept in the preference store.</summary>
public sealed record DeviceAppInfo(string GameId, string PackageName, string AppVersion, string DeviceId, string AdvertisingId)
{
    public const string DeviceIdKey = "VELMORA_PLATFORM_DEVICE_ID";
    public const string AdvertisingIdKey = "VELMORA_PLATFORM_ADVERTISING_ID";

    /// <summary>The record for this install: the app fields from <paramref name="options"/>, the stored ids (made now when absent).</summary>
    public static DeviceAppInfo LoadOrCreate(PlatformOptions options) =>
        new(options.GameId, options.PackageName, options.AppVersion, StoredId(DeviceIdKey), StoredId(AdvertisingIdKey));

    private static string StoredId(string key)
    {
        if (Prefs.GetString(key) is { Length: > 0 } stored)
            return stored;
        var id = RandomSource.NewGuid().ToString("D");
        Prefs.SetString(key, id);
        return id;
    }
}
