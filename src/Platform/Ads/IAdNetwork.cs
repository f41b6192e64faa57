namespace Velmora.Platform;

/// <summary>
/// The ad-mediation SDK as the game uses it: listeners, attribution data, the static device and app record,
/// rewarded videos, interstitials and the banner by placement name, an event-log call and the debug switch.
/// Every callback runs on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The debug switch; the redemption client writes its lines only while it is on.</summary>
    bool IsDebug { get; }

    /// <summary>The static device and app record.</summary>
    DeviceAppInfo StaticInfo { get; }

    /// <summary>Raised with true when a full-screen ad (rewarded video or interstitial) covers the game, and with false when it closes.</summary>
    event Action<bool>? FullScreenChanged;

    void SetAttributionListener(Action<AttributionInfo> listener);

    void SetRewardedVideoListener(IRewardedVideoListener listener);

    void SetInterstitialListener(IInterstitialListener listener);

    void SetBannerListener(IBannerListener listener);

    /// <summary>Asks for the attribution data; it arrives later at the attribution listener.</summary>
    void RequestAttribution();

    bool IsRewardedVideoReady();

    void ShowRewardedVideo(string placement);

    bool IsInterstitialReady();

    void ShowInterstitial(string placement);

    /// <summary>Shows the banner, or shows it again when it is up.</summary>
    void ShowBanner(BannerPosition position);

    /// <summary>The SDK's own event-log call.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, string> parameters);
}
