using System.Globalization;

namespace Velmora.Platform;

/// <summary>
/// The settings of the platform stand-ins. The App fills it from its configuration with <see cref="Read"/>;
/// every setting name is listed in this project's README.
/// </summary>
public sealed record PlatformOptions
{
    /// <summary>Length of a simulated rewarded video in seconds ("Ads:RewardedSeconds").</summary>
    public double RewardedSeconds { get; init; } = 5;

    /// <summary>Chance, 0 to 1, that a load attempt fills an ad ("Ads:FillRate").</summary>
    public double FillRate { get; init; } = 1;

    /// <summary>Seconds a load attempt takes ("Ads:LoadDelaySeconds").</summary>
    public double LoadDelaySeconds { get; init; } = 2;

    /// <summary>The network name the attribution data carries ("Ads:AttributionNetwork").</summary>
    public string AttributionNetwork { get; init; } = "organic";

    /// <summary>Seconds from the request until the attribution data arrives ("Ads:AttributionDelaySeconds").</summary>
    public double AttributionDelaySeconds { get; init; } = 1;

    /// <summary>The ad network's debug switch ("Ads:Debug").</summary>
    public bool AdsDebug { get; init; }

    /// <summary>Opens the ad demo screen at start ("Ads:DemoScreen").</summary>
    public bool DemoScreen { get; init; }

    /// <summary>Freezes scaled game time while a full-screen ad covers the game ("Ads:PauseGame").</summary>
    public bool PauseGameDuringAds { get; init; } = true;

    /// <summary>Two-letter country code that replaces the system's region ("Platform:Country"); null uses the region.</summary>
    public string? Country { get; init; }

    /// <summary>The https address of the store page ("Platform:StoreUrl"); null opens nothing.</summary>
    public string? StoreUrl { get; init; }

    /// <summary>The text the share call copies ("Platform:ShareText"); null builds one from the store page.</summary>
    public string? ShareText { get; init; }

    /// <summary>The game id of the device and app record ("Platform:GameId").</summary>
    public string GameId { get; init; } = "velmora";

    /// <summary>The package name of the device and app record ("Platform:PackageName").</summary>
    public string PackageName { get; init; } = "com.velmora.cubes";

    /// <summary>The app version of the device and app record ("Platform:AppVersion").</summary>
    public string AppVersion { get; init; } = "1.0.0";

    /// <summary>What the dependency check of the backend answers ("Backend:Available").</summary>
    public bool BackendAvailable { get; init; } = true;

    /// <summary>Seconds after a fetch during which the next fetch is throttled ("Backend:FetchThrottleSeconds").</summary>
    public double FetchThrottleSeconds { get; init; } = 30;

    /// <summary>Seconds between two looks into the push inbox ("Push:PollSeconds").</summary>
    public double PushPollSeconds { get; init; } = 1;

    /// <summary>
    /// Reads the options through <paramref name="setting"/> (a configuration lookup by "Section:Name"); an absent
    /// or blank value keeps the default, a bad one throws <see cref="FormatException"/> with one clear message.
    /// </summary>
    public static PlatformOptions Read(Func<string, string?> setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        var defaults = new PlatformOptions();
        string? Text(string key) => setting(key) is { } v && !string.IsNullOrWhiteSpace(v) ? v.Trim() : null;

        double Number(string key, double fallback, double min, double max)
        {
            var text = Text(key);
            if (text is null)
                return fallback;
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value < min || value > max)
                throw new FormatException($"{key} must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
            return value;
        }

        bool Flag(string key, bool fallback)
        {
            var text = Text(key);
            if (text is null)
                return fallback;
            return SettingWords.TryFlag(text, out var on) ? on : throw new FormatException($"{key} must be true or false, not '{text}'");
        }

        var country = Text("Platform:Country");
        if (country is not null && !CountryCodes.IsKnown(country))
            throw new FormatException($"Platform:Country must be a two-letter country code such as DE, not '{country}'");
        var store = Text("Platform:StoreUrl");
        if (store is not null && !StorePage.IsAllowed(store))
            throw new FormatException($"Platform:StoreUrl must be an https address without user name or password, not '{store}'");

        return new PlatformOptions
        {
            RewardedSeconds = Number("Ads:RewardedSeconds", defaults.RewardedSeconds, 0.5, 600),
            FillRate = Number("Ads:FillRate", defaults.FillRate, 0, 1),
            LoadDelaySeconds = Number("Ads:LoadDelaySeconds", defaults.LoadDelaySeconds, 0, 600),
            AttributionNetwork = Text("Ads:AttributionNetwork") ?? defaults.AttributionNetwork,
            AttributionDelaySeconds = Number("Ads:AttributionDelaySeconds", defaults.AttributionDelaySeconds, 0, 600),
            AdsDebug = Flag("Ads:Debug", defaults.AdsDebug),
            DemoScreen = Flag("Ads:DemoScreen", defaults.DemoScreen),
            PauseGameDuringAds = Flag("Ads:PauseGame", defaults.PauseGameDuringAds),
            Country = country?.ToUpperInvariant(),
            StoreUrl = store,
            ShareText = Text("Platform:ShareText"),
            GameId = Text("Platform:GameId") ?? defaults.GameId,
            PackageName = Text("Platform:PackageName") ?? defaults.PackageName,
            AppVersion = Text("Platform:AppVersion") ?? defaults.AppVersion,
            BackendAvailable = Flag("Backend:Available", defaults.BackendAvailable),
            FetchThrottleSeconds = Number("Backend:FetchThrottleSeconds", defaults.FetchThrottleSeconds, 0, 86400),
            PushPollSeconds = Number("Push:PollSeconds", defaults.PushPollSeconds, 0.1, 3600),
        };
    }
}
