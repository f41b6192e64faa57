/*
 * Merges three configuration sources into one object and refuses values that cannot be used. Load
 * parses the command line, layers the sources, checks the redemption values and platform options,
 * then fills the properties through Text, Int, Bool and Instant. Those helpers treat a blank value
 * as not set, and a value that Int, Bool or Instant cannot read ends in a SettingsError naming its
 * key. The constructor is private and called only at the end of Load, so an instance exists only
 * once its checks have passed.
 */
using System.Globalization;
using Microsoft.Extensions.Configuration;
using Velmora.Platform;

namespace Velmora.App.Settings;

/// <summary>The checked settings of one run: appsettings.json, then VELMORA_ environment variables, then the command line.</summary>
public sealed class AppSettings
{
    /// <summary>
    /// The prefix is cut off and a double underscore stands for the colon, so VELMORA_Window__Width
    /// sets Window:Width.
    /// </summary>
    public const string EnvironmentPrefix = "VELMORA_";

    private AppSettings(IConfiguration configuration) => Configuration = configuration;

    /// <summary>Every setting, for the parts that read their own section (ads, redemption, crypto).</summary>
    public IConfiguration Configuration { get; }

    public required string DataDir { get; init; }
    /// <summary>
    /// Load assigns both sizes even when they are not configured, so the defaults that count are
    /// its fallbacks; keep the two in step.
    /// </summary>
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 1000;
    public bool Headless { get; init; }

    /// <summary>Frames the frame report plays and times before the game exits; null for normal play.</summary>
    public int? ReportFrames { get; init; }

    /// <summary>The frame report keeps the 60 Hz fixed step and also counts hitches between presents.</summary>
    public bool ReportPaced { get; init; }
    public int? Seed { get; init; }
    public string? Taps { get; init; }
    public string? Board { get; init; }
    public string? Next { get; init; }

    /// <summary>Where a headless run's clock starts (Headless:Clock, an ISO 8601 instant); null: now.</summary>
    public DateTimeOffset? Clock { get; init; }
    public string? RedemptionBaseUrl { get; init; }
    public bool RedemptionDebug { get; init; }
    public string? AudioWaveFile { get; init; }
    public bool AudioSilent { get; init; }

    /// <summary>The console shows every log line, not only the start-up line, warnings and errors.</summary>
    public bool Verbose { get; init; }
    public required PlatformOptions Platform { get; init; }

    /// <summary>Reads and checks the settings; a bad value throws <see cref="SettingsError"/> with one clear message.</summary>
    public static AppSettings Load(IReadOnlyList<string> args, string settingsFolder, Func<string, string?>? environment = null)
    {
        // Only DataFolder.Resolve reads through this delegate; the VELMORA_ variables below come
        // from the process environment whatever is passed in.
        environment ??= Environment.GetEnvironmentVariable;
        var commandLine = CommandLine.Parse(args);
        IConfiguration configuration;
        try
        {
            // A later source overrides an earlier one key by key: width 600 in the file, 700 in
            // the environment and --width 800 give 800. A missing file is accepted, a malformed
            // one throws.
            configuration = new ConfigurationBuilder()
                .SetBasePath(settingsFolder)
                .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
                .AddEnvironmentVariables(EnvironmentPrefix)
                .AddInMemoryCollection(commandLine)
                .Build();
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException)
        {
            throw new SettingsError($"appsettings.json in '{settingsFolder}' cannot be read: {e.InnerException?.Message ?? e.Message}");
        }

        var baseUrl = Text(configuration, "Redemption:BaseUrl");
        // The scheme is checked as well because TryCreate also accepts other absolute addresses,
        // such as ftp or file ones.
        if (baseUrl is not null && (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https")))
            throw new SettingsError($"Redemption:BaseUrl must be an http or https address, not '{baseUrl}'");
        var secret = Text(configuration, "Redemption:AesSecret");
        // Text has trimmed the ends, and the ASCII limit makes 16 characters exactly 16 bytes in
        // UTF-8. The message leaves the value out.
        if (secret is not null && (secret.Length != 16 || secret.Any(c => c > 127)))
            throw new SettingsError("Redemption:AesSecret must be exactly 16 ASCII characters");

        PlatformOptions platform;
        try
        {
            platform = PlatformOptions.Read(key => configuration[key]);
        }
        catch (FormatException e)
        {
            throw new SettingsError(e.Message);
        }

        // The first bad value in this order throws, so one run reports one error. For ReportFrames
        // and Seed the fallback 0 is never returned, because Int is called only after Text has
        // found a value.
        return new AppSettings(configuration)
        {
            Platform = platform,
            DataDir = DataFolder.Resolve(Text(configuration, "DataDir"), environment),
            WindowWidth = Int(configuration, "Window:Width", 540, 200, 8192),
            WindowHeight = Int(configuration, "Window:Height", 1000, 200, 8192),
            Headless = Bool(configuration, "Headless:Enabled", false),
            ReportFrames = Text(configuration, "Window:ReportFrames") is null ? null : Int(configuration, "Window:ReportFrames", 0, 1, 1_000_000),
            ReportPaced = Bool(configuration, "Window:ReportPaced", false),
            Seed = Text(configuration, "Headless:Seed") is null ? null : Int(configuration, "Headless:Seed", 0, int.MinValue, int.MaxValue),
            Taps = Text(configuration, "Headless:Taps"),
            Board = Text(configuration, "Headless:Board"),
            Next = Text(configuration, "Headless:Next"),
            Clock = Instant(configuration, "Headless:Clock"),
            RedemptionBaseUrl = baseUrl,
            RedemptionDebug = Bool(configuration, "Redemption:Debug", false),
            AudioWaveFile = Text(configuration, "Audio:WaveFile"),
            AudioSilent = Bool(configuration, "Audio:Silent", false),
            Verbose = Bool(configuration, "Log:Verbose", false),
        };
    }

    private static DateTimeOffset? Instant(IConfiguration c, string key)
    {
        if (Text(c, key) is not { } text)
            return null;
        // Text without an offset counts as UTC; a time of 12:00+02:00 keeps its offset and means
        // 10:00 UTC.
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var value))
            throw new SettingsError($"{key} must be a date and time such as 2026-05-01T12:00:00Z, not '{text}'");
        return value;
    }

    /// <summary>
    /// Since blank counts as not set, --taps= on the command line hides a value from the file and
    /// yields null instead of falling back to it.
    /// </summary>
    private static string? Text(IConfiguration c, string key) => string.IsNullOrWhiteSpace(c[key]) ? null : c[key]!.Trim();

    private static int Int(IConfiguration c, string key, int fallback, int min, int max)
    {
        var text = Text(c, key);
        if (text is null)
            return fallback;
        // Both bounds are allowed: a width of 200 passes, 199 throws. A number too big for int
        // fails TryParse and gets the same message.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
            throw new SettingsError($"{key} must be a whole number from {min} to {max}, not '{text}'");
        return value;
    }

    private static bool Bool(IConfiguration c, string key, bool fallback)
    {
        var text = Text(c, key);
        if (text is null)
            return fallback;
        return SettingWords.TryFlag(text, out var on) ? on : throw new SettingsError($"{key} must be true or false, not '{text}'");
    }
}
