using Velmora.Engine.Logging;
using Velmora.Engine.UI;

namespace Velmora.Platform;

/// <summary>
/// The native plugin on the desktop: the country from the system's region (or the setting), vibration as a short
/// shake of the view, sharing by copying a text to the clipboard, and the store page through the system's opener,
/// for https addresses only.
/// </summary>
public sealed class DesktopNativePlugin : INativePlugin
{
    public const double ShortShakeSeconds = 0.15;
    public const float ShortShakePixels = 6f;
    public const double LongShakeSeconds = 0.4;
    public const float LongShakePixels = 10f;

    private readonly PlatformOptions options;
    private readonly Action<double, float>? shake;
    private readonly Func<Uri, bool> opener;

    /// <param name="shake">The host's view shake (seconds, design pixels); null vibrates nothing.</param>
    /// <param name="opener">Opens an address; the system's opener when null.</param>
    public DesktopNativePlugin(PlatformOptions options, Action<double, float>? shake, Func<Uri, bool>? opener = null)
    {
        this.options = options;
        this.shake = shake;
        this.opener = opener ?? SystemOpener.Open;
    }

    public string GetCountry() => options.Country is { } code && CountryCodes.IsKnown(code) ? code.ToUpperInvariant() : CountryCodes.FromSystemRegion();

    public string GetISO3Country() => CountryCodes.Iso3(GetCountry());

    public void VibrateShort() => Shake(ShortShakeSeconds, ShortShakePixels);

    public void VibrateLong() => Shake(LongShakeSeconds, LongShakePixels);

    /// <summary>The text <see cref="ShareApp"/> copies: the setting, else a line with the store page when there is one.</summary>
    public string ShareText =>
        options.ShareText ?? (StorePage.IsAllowed(options.StoreUrl) ? "Play Velmora Cubes: " + options.StoreUrl : "Play Velmora Cubes!");

    public void ShareApp()
    {
        Clipboard.Set(ShareText);
        Log.Info("platform: share text copied to the clipboard");
    }

    public void NavigateToMarket()
    {
        if (options.StoreUrl is null)
        {
            Log.WarningOnce("platform.store.none", "platform: no store page is configured (Platform:StoreUrl); nothing opens");
            return;
        }
        if (!StorePage.IsAllowed(options.StoreUrl))
        {
            Log.Warning("platform: the store page is refused, only https addresses open");
            return;
        }
        opener(new Uri(options.StoreUrl));
    }

    private void Shake(double seconds, float pixels)
    {
        if (shake is null)
            Log.WarningOnce("platform.shake.none", "platform: the host has no view shake; vibration does nothing");
        else
            shake(seconds, pixels);
    }
}
