using Velmora.Platform;

namespace Velmora.Game.Tests.Ads;

/// <summary>An ad network the test drives: it says what is ready, records what is shown, and hands out the listeners so the test can report the network's callbacks.</summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    public bool RewardedReady { get; set; }

    public bool InterstitialReady { get; set; }

    /// <summary>The full-screen ads shown, as "rewarded:placement" or "interstitial:placement".</summary>
    public List<string> Shown { get; } = [];

    public List<BannerPosition> Banners { get; } = [];

    public List<(string Name, IReadOnlyDictionary<string, string> Parameters)> Logged { get; } = [];

    public int AttributionRequests { get; private set; }

    public Action<AttributionInfo>? Attribution { get; private set; }

    public IRewardedVideoListener Rewarded { get; private set; } = null!;

    public IInterstitialListener Interstitial { get; private set; } = null!;

    public IBannerListener Banner { get; private set; } = null!;

    public bool IsDebug { get; set; }

    public event Action<bool>? FullScreenChanged;

    /// <summary>Reports a full-screen ad opening (true) or closing (false), as the network does.</summary>
    public void ReportFullScreen(bool shown) => FullScreenChanged?.Invoke(shown);

    public DeviceAppInfo StaticInfo { get; } = new("velmora", "com.velmora.cubes", "1.0.0", "device-1", "idfa-1");

    public void SetAttributionListener(Action<AttributionInfo> listener) => Attribution = listener;

    public void SetRewardedVideoListener(IRewardedVideoListener listener) => Rewarded = listener;

    public void SetInterstitialListener(IInterstitialListener listener) => Interstitial = listener;

    public void SetBannerListener(IBannerListener listener) => Banner = listener;

    public void RequestAttribution() => AttributionRequests++;

    public bool IsRewardedVideoReady() => RewardedReady;

    public void ShowRewardedVideo(string placement) => Shown.Add("rewarded:" + placement);

    public bool IsInterstitialReady() => InterstitialReady;

    public void ShowInterstitial(string placement) => Shown.Add("interstitial:" + placement);

    public void ShowBanner(BannerPosition position) => Banners.Add(position);

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters) => Logged.Add((name, parameters));
}
