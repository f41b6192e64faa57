using Velmora.Analytics;
using Velmora.Engine.Logging;
using Velmora.Platform;

namespace Velmora.Ad;

/// <summary>
/// The ad layer's facade: one process-wide instance that owns the active ad implementation (always a
/// <see cref="CAdTolva"/> over the bound ad network) and wraps the native platform plugin. The composition root
/// binds the network and the plugin with <see cref="Bind"/>; the start-up component calls <see cref="Init"/>.
/// </summary>
public sealed class CAd
{
    static CAd() => GameStatics.Register(ResetStatics);

    public const string TAG = "Velmora CAd";

    /// <summary>The name of a full-screen ad on the popup stack.</summary>
    public const string FullScreenAdName = "FullScreenAd";

    /// <summary>The one instance, made when the class is first used.</summary>
    public static readonly CAd instance = new();

    private CAdTolva? built;

    private CAd() { }

    /// <summary>The native plugin class the static calls go to; null until bound.</summary>
    public static INativePlugin? VelmoraPluginClass { get; private set; }

    /// <summary>The ad network <see cref="Init"/> builds the implementation over; null until bound.</summary>
    public IAdNetwork? Network { get; private set; }

    /// <summary>False until <see cref="Init"/> has run; the banner view drops its requests while false.</summary>
    public bool isOK;

    /// <summary>Set by the first <see cref="AskForReviewNow"/> of a run.</summary>
    public bool isReview;

    /// <summary>The active implementation; <see cref="Init"/> must have built it.</summary>
    public CAdTolva ad => built ?? throw new InvalidOperationException("CAd.Init has not run yet; the ad layer is built by the start-up component");

    /// <summary>The plugin's "vibrateShort" call; <see cref="Bind"/> points it at the plugin, tests may replace it.</summary>
    public Action? NativeVibrateShort { get; set; }

    /// <summary>Binds the ad network and the native plugin the layer talks to.</summary>
    public void Bind(IAdNetwork network, INativePlugin plugin)
    {
        if (Network is { } old)
            old.FullScreenChanged -= OnFullScreenChanged;
        Network = network ?? throw new ArgumentNullException(nameof(network));
        network.FullScreenChanged += OnFullScreenChanged;
        VelmoraPluginClass = plugin ?? throw new ArgumentNullException(nameof(plugin));
        NativeVibrateShort = plugin.VibrateShort;
    }

    /// <summary>Builds and starts the implementation over the bound network, binds the main screen's rewarded-ad buttons, then asks the country.</summary>
    public void Init()
    {
        CData.LogEvent(CDataEvenName.C_Init);
        var network = Network ?? throw new InvalidOperationException("CAd.Init needs an ad network; bind one with CAd.instance.Bind first");
        built = new CAdTolva(network);
        built.Init();
        isOK = true;
        UIView.ShowRewardAd = (scenes, position, success, fail, noAd) => ad.ShowRewardAd(scenes, position, () => success(), () => fail(), () => noAd());
        getCountry();
    }

    public void Start() => CData.LogEvent(CDataEvenName.C_Start);

    /// <summary>The device's country code from the plugin ("" without one); also sent as the event "Country_" + code.</summary>
    public string getCountry()
    {
        var code = Plugin("getCountry")?.GetCountry() ?? "";
        Log.Info(TAG + " getCountry " + code);
        CData.LogEvent("Country_" + code);
        return code;
    }

    /// <summary>The device's three-letter country code ("" without a plugin); also sent as the event "ISO3Country_" + code.</summary>
    public string getISO3Country()
    {
        var code = Plugin("getISO3Country")?.GetISO3Country() ?? "";
        Log.Info(TAG + " getISO3Country " + code);
        CData.LogEvent("ISO3Country_" + code);
        return code;
    }

    /// <summary>Opens the store page on the first call of a run; later calls do nothing.</summary>
    public void AskForReviewNow()
    {
        if (isReview)
            return;
        isReview = true;
        navigateToMarket();
    }

    /// <summary>Asks the native plugin for a short vibration; without a bound plugin it logs once and does nothing.</summary>
    public void vibrateShort()
    {
        if (NativeVibrateShort is { } call)
            call();
        else
            Log.WarningOnce("CAd.vibrateShort", TAG + " vibrateShort: no native plugin bound, nothing vibrates");
    }

    public void vibrateLong() => Plugin("vibrateLong")?.VibrateLong();

    public void shareApp() => Plugin("shareApp")?.ShareApp();

    public void navigateToMarket() => Plugin("navigateToMarket")?.NavigateToMarket();

    /// <summary>Unbinds the plugin calls.</summary>
    public void ResetPlugin()
    {
        NativeVibrateShort = null;
        VelmoraPluginClass = null;
    }

    /// <summary>Back to the state before binding and start-up; part of the game's static reset.</summary>
    public static void ResetStatics()
    {
        if (instance.Network is { } network)
            network.FullScreenChanged -= OnFullScreenChanged;
        instance.ResetPlugin();
        instance.Network = null;
        instance.built = null;
        instance.isOK = false;
        instance.isReview = false;
    }

    /// <summary>A full-screen ad is the top of the popup stack while it shows: play waits and no key or tap reaches the game.</summary>
    private static void OnFullScreenChanged(bool shown)
    {
        if (shown)
            PopupStack.Push(FullScreenAdName, null, PopupKind.FullScreen);
        else
            PopupStack.Remove(FullScreenAdName);
    }

    private static INativePlugin? Plugin(string call)
    {
        if (VelmoraPluginClass is null)
            Log.WarningOnce("CAd.plugin", TAG + " " + call + ": no native plugin bound, the call does nothing");
        return VelmoraPluginClass;
    }
}
